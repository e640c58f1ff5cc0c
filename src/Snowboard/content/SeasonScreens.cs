using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// What a course of the season adds to the run's screens: the goals as its captions, a row of
/// three medals over both end panels, NEXT beside CONTINUE on the win panel, and the trick names
/// that float over the rider (on every course played in rounds).
/// </summary>
public static class SeasonScreens
{
    private const int PanelSortingOrder = 62;
    private const int TrickSortingOrder = 40;

    private static readonly Color Ink = new(0.10f, 0.20f, 0.36f);
    private static readonly Color Blue = new(0.16f, 0.46f, 0.86f);
    private static readonly Color BluePressed = new(0.10f, 0.36f, 0.72f);
    private static readonly Color TrickColor = new(1f, 0.84f, 0.22f);

    /// <summary>The keeper of the run's goals, made into the loading scene.</summary>
    public static RunGoals AddGoals(SeasonCourse course)
    {
        var goals = new GameObject("Run Goals").AddComponent<RunGoals>();
        goals._course = course;
        return goals;
    }

    /// <summary>The captions of a course of the season: its three goals, top to bottom.</summary>
    public static IReadOnlyList<string> Captions(SeasonCourse course)
    {
        var texts = new string[Medals.Count];
        for (int goal = 0; goal < Medals.Count; goal++)
        {
            texts[goal] = course.GoalText(goal);
        }

        return texts;
    }

    /// <summary>The medal rows over both end panels, and NEXT on the win panel when a course follows.</summary>
    public static void AddToPanels(RunScreens screens, RunGoals goals)
    {
        AddMedalRow(screens.LosePanel.GameObject, goals);
        AddMedalRow(screens.WinPanel.GameObject, goals);
        SeasonCourse course = goals._course!;
        if (course.Index + 1 >= Season.Courses.Count)
        {
            return;
        }

        // CONTINUE keeps its meaning and moves over; NEXT takes the right half of the card's foot.
        UIButton next = screens.ContinueButton.GameObject.Transform.Parent!.GameObject.CreateChild("Next Button").AddComponent<UIButton>();
        screens.ContinueButton.AnchoredPosition = new Vector2(-130f, 62f);
        screens.ContinueButton.Size = new Vector2(240f, 84f);
        next.Anchor = UIAnchor.Bottom;
        next.AnchoredPosition = new Vector2(130f, 62f);
        next.Size = new Vector2(240f, 84f);
        next.CornerRadius = 42f;
        next.Text = "NEXT";
        next.FontSize = 36f;
        next.TextColor = Color.White;
        next.NormalColor = Blue;
        next.PressedColor = BluePressed;
        next.SortingOrder = screens.ContinueButton.SortingOrder;
        next.GameObject.AddComponent<NextCourseButton>()._course = course;
    }

    /// <summary>The label that names landed tricks over the rider.</summary>
    public static TrickFeedbackUI AddTrickFeedback(PlayerController rider)
    {
        var label = new GameObject("Trick Name").AddComponent<UILabel>();
        label.Anchor = UIAnchor.BottomLeft;
        label.Size = new Vector2(900f, 60f);
        label.FontSize = 40f;
        label.Bold = true;
        label.Color = TrickColor;
        label.ShadowColor = new Color(0.05f, 0.10f, 0.22f, 0.85f);
        label.SortingOrder = TrickSortingOrder;
        var feedback = new GameObject("Trick Feedback").AddComponent<TrickFeedbackUI>();
        feedback._rider = rider;
        feedback._label = label;
        return feedback;
    }

    // Three medals with their captions on a plate just over the card, popping in with it.
    private static void AddMedalRow(GameObject card, RunGoals goals)
    {
        var plate = card.CreateChild("Medal Row").AddComponent<UIImage>();
        plate.Anchor = UIAnchor.Top;
        plate.AnchoredPosition = new Vector2(0f, 64f);
        plate.Size = new Vector2(760f, 104f);
        plate.CornerRadius = 26f;
        plate.Color = new Color(1f, 1f, 1f, 0.94f);
        plate.SortingOrder = PanelSortingOrder;
        var row = card.AddComponent<GoalsPanelUI>();
        row._goals = goals;
        for (int goal = 0; goal < Medals.Count; goal++)
        {
            float x = (goal - 1) * 250f;
            var medal = plate.GameObject.CreateChild($"Medal {goal}").AddComponent<UIImage>();
            medal.Anchor = UIAnchor.Center;
            medal.AnchoredPosition = new Vector2(x, 18f);
            medal.Size = new Vector2(44f, 44f);
            medal.CornerRadius = 22f;
            medal.SortingOrder = PanelSortingOrder + 1;
            var rim = medal.GameObject.CreateChild("Rim").AddComponent<UIImage>();
            rim.Anchor = UIAnchor.Center;
            rim.Size = new Vector2(26f, 26f);
            rim.CornerRadius = 13f;
            rim.Color = new Color(1f, 1f, 1f, 0.35f);
            rim.SortingOrder = PanelSortingOrder + 2;
            row._medals[goal] = medal;

            var caption = plate.GameObject.CreateChild($"Goal {goal}").AddComponent<UILabel>();
            caption.Anchor = UIAnchor.Center;
            caption.AnchoredPosition = new Vector2(x, -26f);
            caption.Size = new Vector2(240f, 30f);
            caption.FontSize = 20f;
            caption.Bold = true;
            caption.Color = Ink;
            caption.ShadowColor = Color.Clear;
            caption.SortingOrder = PanelSortingOrder + 1;
            row._captions[goal] = caption;
        }
    }
}
