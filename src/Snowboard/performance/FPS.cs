using Piste;

namespace Snowboard.Performance;

/// <summary>Asks for 60 frames a second without vertical sync when it starts; placed after the components that ask for 45, it decides the rate.</summary>
public sealed class FPS : Behaviour
{
    public const int TargetFrameRate = 60;

    protected override void Start()
    {
        Application.VSync = false;
        Application.TargetFrameRate = TargetFrameRate;
    }
}
