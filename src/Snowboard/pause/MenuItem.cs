namespace Snowboard.Pause;

/// <summary>
/// One line of a menu page: a name, the value it shows (empty for a plain button), what pressing
/// it does, and what left and right do to its value (none for a plain button).
/// </summary>
public sealed record MenuItem(string Label, Func<string> Value, Action? Press, Action<int>? Step = null, string Description = "")
{
    public bool IsSetting => Step is not null;

    public static MenuItem Button(string label, Action press) => new(label, static () => string.Empty, press);

    /// <summary>A setting whose press moves it one step on, so a mouse click cycles it.</summary>
    public static MenuItem Setting(string label, Func<string> value, Action<int> step, string description = "") =>
        new(label, value, () => step(1), step, description);
}
