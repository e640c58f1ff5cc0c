using Piste;

namespace Snowboard.Performance;

/// <summary>Asks for 60 frames a second when it starts; placed after the components that ask for 45, it decides the rate.</summary>
public sealed class FPS : Behaviour
{
    public const int TargetFrameRate = 60;

    protected override void Start() => DisplayPolicy.Request(TargetFrameRate);
}
