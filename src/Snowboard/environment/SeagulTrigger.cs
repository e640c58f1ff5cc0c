using Piste;

namespace Snowboard.Atmosphere;

/// <summary>A volume beside a group of resting seagulls: the rider passing through sends every bird off, once.</summary>
public sealed class SeagulTrigger : Behaviour
{
    public List<Seagul> _seaguls = new();

    internal bool _isFliedAway;

    protected override void Start()
    {
        for (int i = 0; i < _seaguls.Count; i++)
        {
            if (_seaguls[i].IsPresent())
            {
                _seaguls[i].PrepareFlyAway();
            }
        }

        // The group lifts off at once: a flight and a turn per bird.
        Tween.Reserve(TweenKind.Move, _seaguls.Count);
        Tween.Reserve(TweenKind.LookAt, _seaguls.Count);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isFliedAway || other.GameObject.GetComponent<PlayerController>() is null)
        {
            return;
        }

        _isFliedAway = true;
        for (int i = 0; i < _seaguls.Count; i++)
        {
            _seaguls[i].FlyAway();
        }
    }
}
