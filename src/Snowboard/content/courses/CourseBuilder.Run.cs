using Piste;

namespace Snowboard.Content;

/// <summary>What turns a course into a played round: the services, the run's screens and captions, and the frame rate.</summary>
public sealed partial class CourseBuilder
{
    private bool _playedInRounds;
    private SeasonCourse? _season;

    private void AddRunFlow()
    {
        ServicesObject.AddTo();

        // Before the screens: the goals must count the finish before the win panel opens.
        RunGoals? goals = _season is null ? null : SeasonScreens.AddGoals(_season);
        RunScreens screens = goals is null ? RunScreens.Build(_missionCaptions) : RunScreens.Build(SeasonScreens.Captions(_season!));
        string bestKey = _season is null ? StoreKeys.BestOn(_course.File.name) : Snowboard.Seasons.Season.BestKey(_season.Scene);
        screens.LosePanel._bestKey = bestKey;
        screens.WinPanel.GetComponent<WinValuesUI>()!._bestKey = bestKey;
        if (goals is not null)
        {
            SeasonScreens.AddToPanels(screens, goals);
        }

        SeasonScreens.AddTrickFeedback(_rider);

        // The distance label's texts for the whole course, made with the course rather than metre by metre while riding.
        DistanceText.MakeUpTo((int)MathF.Ceiling(_surface.Length - _course.File.start.z));

        // Last, so it starts after the services and the quality controller, which ask for 45.
        new GameObject("FPS", _scene).AddComponent<FPS>();
    }
}
