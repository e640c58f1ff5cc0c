/*
 * Reads the rider each frame to refresh the distance label and collect coins in reach, and writes
 * the slider's value back to the rider's speed. Labels, icon and slider are optional, but without
 * a rider Update does nothing. The coin count lives here, while a coin's Enabled flag records
 * whether it can still be collected.
 */
using System.Globalization;
using System.Numerics;
using Piste;

namespace Snowboard.Demo;

/// <summary>The demo's heads-up display: distance, coins picked up along the way, and the speed slider.</summary>
internal sealed class DemoHud : Behaviour
{
    public DemoRider? Rider;
    public UILabel? DistanceLabel;
    public UILabel? CoinsLabel;
    public Transform? CoinIcon;
    public UISlider? SpeedSlider;
    public List<MeshRenderer> Coins = new();

    private int _coins;
    /// <summary>
    /// No ridden distance equals this, so the first Update fills the label; after that the text is
    /// rebuilt only when the whole metre changes.
    /// </summary>
    private int _shownDistance = int.MinValue;

    protected override void Start()
    {
        SpeedSlider?.AddValueChangedListener(value =>
        {
            if (Rider is not null)
            {
                // A slider value of 0.4 gives 14, the rider's own starting speed.
                Rider.Speed = 6f + value * 20f;
            }
        });
    }

    protected override void Update()
    {
        if (Rider is null)
        {
            return;
        }

        int distance = (int)Rider.Distance;
        if (distance != _shownDistance && DistanceLabel is not null)
        {
            _shownDistance = distance;
            DistanceLabel.Text = distance.ToString(CultureInfo.InvariantCulture) + "m";
        }

        Vector3 rider = Rider.Transform.Position;
        for (int i = 0; i < Coins.Count; i++)
        {
            MeshRenderer coin = Coins[i];
            // Under 4 squared means within 2 m of a point 1 m above the rider's position.
            if (coin.Enabled && Vector3.DistanceSquared(coin.Transform.Position, rider + Vector3.UnitY) < 4f)
            {
                coin.Enabled = false;
                _coins++;
                if (CoinsLabel is not null)
                {
                    CoinsLabel.Text = _coins.ToString(CultureInfo.InvariantCulture);
                }

                if (CoinIcon is not null)
                {
                    // A punch still running is ended first, so quick pickups do not stack their
                    // scaling.
                    Tween.StopAll(CoinIcon, complete: true);
                    Tween.PunchScale(CoinIcon, new Vector3(0.3f, 0.3f, 0f), 0.25f, 0, 1f);
                }
            }
            else if (!coin.Enabled && coin.Transform.Position.Z < rider.Z - 40f && Rider.Distance < 5f)
            {
                coin.Enabled = true;
            }
        }
    }
}
