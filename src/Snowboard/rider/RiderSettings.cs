using Piste;

namespace Snowboard;

/// <summary>The rider's share of the player's settings: the steering scheme and the sides of the touch controls.</summary>
public static class RiderSettings
{
    /// <summary>A listener of <see cref="Settings.Changed"/>.</summary>
    public static void Apply(GameSettings settings)
    {
        if (!Engine.HasCurrent)
        {
            return;
        }

        PlayerConfig.Instance.MovementType = settings.steering;
        ControlsSide.Apply(settings.swipeOnLeft);
    }
}
