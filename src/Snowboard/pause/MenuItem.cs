namespace Snowboard.Pause;

/// <summary>
/// One line of a menu page: a name, the value it shows (empty for a plain button), what pressing
/// it does, and what left and right do to its value (none for a plain button). A line that shows a
/// value it has no steps for (a control's binding) says so with <paramref name="ShowsValue"/>.
/// </summary>
public sealed record MenuItem(string Label, Func<string> Value, Action? Press, Action<int>? Step = null, string Description = "", bool ShowsValue = false)
{
    /// <summary>Laid out as a setting: the name on the left, the value on the right.</summary>
    public bool IsSetting => Step is not null || ShowsValue;

    public static MenuItem Button(string label, Action press) => new(label, static () => string.Empty, press);

    /// <summary>A setting whose press moves it one step on, so a mouse click cycles it.</summary>
    public static MenuItem Setting(string label, Func<string> value, Action<int> step, string description = "") =>
        new(label, value, () => step(1), step, description);
}
