using System.Numerics;
using Piste;

namespace Snowboard.Run;

/// <summary>How the run's panels appear: from nothing to full size over 0.7 s.</summary>
internal static class PanelPopIn
{
    public const float Duration = 0.7f;

    public static void Play(Transform panel)
    {
        panel.LocalScale = Vector3.Zero;
        Tween.StopAll(panel);
        Tween.Scale(panel, Vector3.One, Duration);
    }
}
