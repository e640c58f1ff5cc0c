namespace Snowboard.Seasons;

/// <summary>
/// One course of the season, as the game plays it: its scene, the name shown on the map and its
/// three goals (the finish, <see cref="Coins"/> coins in one run, and the third of
/// <see cref="Third"/> with its <see cref="Target"/>: tricks to land, or seconds to finish within).
/// </summary>
public sealed record SeasonCourse(int Index, string Scene, string Name, int Coins, GoalKind Third, int Target)
{
    /// <summary>The store key of this course's medals, made once: the end panels read it every frame.</summary>
    public string MedalsKey { get; } = Season.MedalsKey(Scene);

    /// <summary>The caption of goal <paramref name="goal"/> (0 finish, 1 coins, 2 the third).</summary>
    public string GoalText(int goal) => goal switch
    {
        Medals.Finish => "Ride to the finish",
        Medals.Coins => _coinsText,
        _ => _thirdText,
    };

    // Made with the course: the end panels set their captions each time they open, mid-run.
    private readonly string _coinsText = $"Collect {Coins} coins";
    private readonly string _thirdText = Third == GoalKind.Tricks
        ? Target == 1 ? "Land a trick" : $"Land {Target} tricks"
        : $"Finish in under {Target} seconds";
}
