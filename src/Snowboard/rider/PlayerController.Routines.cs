using System.Collections;

namespace Snowboard;

/// <summary>
/// The rider's two routines that start again and again while riding (the air check on every
/// take-off and on every rail step, the trick-coin streams), written out as kept objects that are
/// rewound for the next run instead of a new iterator each time. A kept routine is rewound only
/// once the sequence that last ran it has ended, so it is never stepped by two sequences.
/// </summary>
public sealed partial class PlayerController
{
    private AirCheck? _airCheck;
    private CoinStream? _airCoinStream;
    private CoinStream? _railCoinStream;

    /// <summary>The air check: 0.3 s of real time without a contact puts the rider in the air.</summary>
    internal IEnumerator WaitAndThenSetAir()
    {
        if (_airCheck is null || _checkAirCor is { IsRunning: true })
        {
            _airCheck = new AirCheck(this);
        }

        _airCheck.Rewind();
        return _airCheck;
    }

    /// <summary>One coin announcement every 0.1 s of real time while in the air.</summary>
    internal IEnumerator SpawnCoinsAir()
    {
        if (_airCoinStream is null || _coinSpawningAirCor is { IsRunning: true })
        {
            _airCoinStream = new CoinStream(this, inAir: true);
        }

        _airCoinStream.Rewind();
        return _airCoinStream;
    }

    /// <summary>One coin announcement every 0.1 s of real time while on a rail.</summary>
    internal IEnumerator SpawnCoinsLocker()
    {
        if (_railCoinStream is null || _coinSpawningLockerCor is { IsRunning: true })
        {
            _railCoinStream = new CoinStream(this, inAir: false);
        }

        _railCoinStream.Rewind();
        return _railCoinStream;
    }

    /// <summary>Waits the air check's time, then sets the rider airborne.</summary>
    private sealed class AirCheck : IEnumerator
    {
        private readonly PlayerController _rider;
        private bool _waited;

        public AirCheck(PlayerController rider) => _rider = rider;

        public object? Current { get; private set; }

        public void Rewind()
        {
            _waited = false;
            Current = null;
        }

        public bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                Current = s_airCheckWait;
                return true;
            }

            Current = null;
            _rider._isWagging = false;
            _rider.setIsAir(true);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>
    /// A trick-coin stream: raises its flag, then announces a coin after each wait while the flag
    /// stays up; the air stream also ends at death. Without trick coins it ends at once.
    /// </summary>
    private sealed class CoinStream : IEnumerator
    {
        private readonly PlayerController _rider;
        private readonly bool _inAir;
        private bool _started;
        private bool _ended;

        public CoinStream(PlayerController rider, bool inAir)
        {
            _rider = rider;
            _inAir = inAir;
        }

        public object? Current { get; private set; }

        private bool FlagUp => _inAir ? _rider._isCoinsSpawningAir : _rider._isCoinsSpawningLocker;

        public void Rewind()
        {
            _started = false;
            _ended = false;
            Current = null;
        }

        public bool MoveNext()
        {
            if (_ended)
            {
                return false;
            }

            if (!_started)
            {
                _started = true;
                if (!_rider._collectCoinsByTricks)
                {
                    return End();
                }

                if (_inAir)
                {
                    _rider._isCoinsSpawningAir = true;
                }
                else
                {
                    _rider._isCoinsSpawningLocker = true;
                }

                Current = s_coinWait;
                return true;
            }

            if (_inAir && _rider.m_state == PlayerState.Dead)
            {
                return End();
            }

            _rider.AnnounceCoin();
            return FlagUp ? true : End();
        }

        public void Reset() => throw new NotSupportedException();

        private bool End()
        {
            _ended = true;
            Current = null;
            return false;
        }
    }
}
