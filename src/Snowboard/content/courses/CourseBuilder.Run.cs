using Piste;

namespace Snowboard.Content;

/// <summary>What turns a course into a played round: the services, the run's screens and captions, and the frame rate.</summary>
public sealed partial class CourseBuilder
{
    private bool _playedInRounds;

    private void AddRunFlow()
    {
        ServicesObject.AddTo();
        RunScreens.Build(_missionCaptions);

        // Last, so it starts after the services and the quality controller, which ask for 45.
        new GameObject("FPS", _scene).AddComponent<FPS>();
    }
}
