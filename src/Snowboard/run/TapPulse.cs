using System.Numerics;
using Piste;

namespace Snowboard.Run;

/// <summary>Breathes its object's scale gently, so a waiting button draws the eye.</summary>
public sealed class TapPulse : Behaviour
{
    // Real time, so the pulse runs whatever the time scale.
    private const float Period = 1.1f;
    private const float Amount = 0.06f;

    protected override void Update()
    {
        float s = 1f + (Amount * MathF.Sin(Time.UnscaledTime * (2f * MathF.PI / Period)));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
