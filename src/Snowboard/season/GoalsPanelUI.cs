using Piste;

namespace Snowboard.Seasons;

/// <summary>
/// The row of three medals on an end panel: gold for a goal met in this run, a paler gold for one
/// earned in an earlier run, grey for one still open. Follows the run while the panel shows, so a
/// medal met as the panel opens is never missed.
/// </summary>
public sealed class GoalsPanelUI : Behaviour
{
    public static readonly Color MetColor = new(0.96f, 0.70f, 0.10f);
    public static readonly Color EarnedColor = new(0.96f, 0.84f, 0.55f);
    public static readonly Color OpenColor = new(0.78f, 0.82f, 0.88f);

    public RunGoals? _goals;
    public UIImage?[] _medals = new UIImage?[Medals.Count];
    public UILabel?[] _captions = new UILabel?[Medals.Count];

    private int _shownRun = -1;
    private int _shownStored = -1;

    protected override void OnEnable()
    {
        _shownRun = -1;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        SeasonCourse? course = _goals?._course;
        if (course is null)
        {
            return;
        }

        int run = _goals!.MetThisRun;
        int stored = Prefs.GetInt(course.MedalsKey, 0);
        if (run == _shownRun && stored == _shownStored)
        {
            return;
        }

        _shownRun = run;
        _shownStored = stored;
        for (int goal = 0; goal < Medals.Count; goal++)
        {
            if (_medals[goal] is { } medal)
            {
                medal.Color = Medals.Has(run, goal) ? MetColor : Medals.Has(stored, goal) ? EarnedColor : OpenColor;
            }

            if (_captions[goal] is { } caption)
            {
                caption.Text = course.GoalText(goal);
            }
        }
    }
}
