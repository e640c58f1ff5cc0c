/*
 * Builds the lines of the settings page as delegates over the game's settings, holding no values
 * itself. Each line reads Settings.Current whenever it is drawn and writes through
 * Settings.Change, so one list serves for as long as the menu lives. PauseMenu builds it once and
 * recognises the settings page by that list's reference, while PauseMenuView draws it. Small
 * helpers supply the three kinds of change: volume steps, on/off flips and cycling through a fixed
 * array.
 */
using System.Globalization;

namespace Snowboard.Pause;

/// <summary>The settings page: one line a setting, each changed live through <see cref="Settings.Change"/>.</summary>
public static class SettingsMenuItems
{
    /// <summary>
    /// In the order the arrows walk them; 0 is shown as "None".
    /// </summary>
    private static readonly int[] s_frameCaps = [0, 30, 45, 60, 90, 120, 144];

    private static readonly MovementType[] s_steering = [MovementType.Horizontal, MovementType.Wagging, MovementType.AllAxis, MovementType.Right];

    /// <summary>One line each on what the steering schemes feel like.</summary>
    public static string Describe(MovementType steering) => steering switch
    {
        MovementType.Right => "One touch: hold to swing the board left, let go to swing it right.",
        MovementType.Horizontal => "The stick points the board: left and right carve, up speeds, down brakes.",
        MovementType.Wagging => "As the stick scheme, and the board swings side to side by itself.",
        MovementType.AllAxis => "Free turning on the snow and about two axes in the air.",
        _ => string.Empty,
    };

    /// <summary>
    /// A scheme without a case here shows its enum name, whereas Describe gives an empty text for
    /// it.
    /// </summary>
    public static string SteeringName(MovementType steering) => steering switch
    {
        MovementType.Right => "One touch",
        MovementType.Horizontal => "Stick",
        MovementType.Wagging => "Swinging",
        MovementType.AllAxis => "Free",
        _ => steering.ToString(),
    };

    /// <summary>
    /// The order here is the order on screen. The given action becomes the last line's press;
    /// PauseMenu passes the one that shows its main page.
    /// </summary>
    public static List<MenuItem> Build(Action back) =>
    [
        Volume("Master volume", static s => s.masterVolume, static (s, v) => s.masterVolume = v),
        Volume("Effects volume", static s => s.effectsVolume, static (s, v) => s.effectsVolume = v),
        Volume("Music volume", static s => s.musicVolume, static (s, v) => s.musicVolume = v),
        Switch("Full screen", static s => s.fullscreen, static (s, v) => s.fullscreen = v),
        Switch("Vertical sync", static s => s.verticalSync, static (s, v) => s.verticalSync = v),
        MenuItem.Setting(
            "Frame-rate cap",
            static () => Settings.Current.frameRateCap == 0 ? "None" : Settings.Current.frameRateCap.ToString(CultureInfo.InvariantCulture),
            static step => Settings.Change(s => s.frameRateCap = Cycle(s_frameCaps, s.frameRateCap, step))),
        Switch("Fog", static s => s.fog, static (s, v) => s.fog = v),
        Switch("Trees", static s => s.trees, static (s, v) => s.trees = v),
        Switch("Post-processing", static s => s.postProcessing, static (s, v) => s.postProcessing = v),
        MenuItem.Setting(
            "Steering",
            static () => SteeringName(Settings.Current.steering),
            static step => Settings.Change(s => s.steering = Cycle(s_steering, s.steering, step)),
            "steering"),
        MenuItem.Setting(
            "Swipe area",
            static () => Settings.Current.swipeOnLeft ? "Left" : "Right",
            static _ => Settings.Change(s => s.swipeOnLeft = !s.swipeOnLeft)),
        Switch("Analytics", static s => s.services, static (s, v) => s.services = v),
        Switch("Ghost", static s => s.ghost, static (s, v) => s.ghost = v),
        MenuItem.Button("Back", back),
    ];

    /// <summary>
    /// Made without MenuItem.Setting because press and step differ here: a press at full volume
    /// goes to 0, while a step right stays at 100%. The 0.999 limit lets a value a rounding error
    /// below 1 count as full.
    /// </summary>
    private static MenuItem Volume(string label, Func<GameSettings, float> get, Action<GameSettings, float> set) =>
        new(
            label,
            () => (get(Settings.Current) * 100f).ToString("0", CultureInfo.InvariantCulture) + "%",
            // A click past full wraps to silent, so a mouse reaches every level; the arrows stop at the ends.
            () => Settings.Change(s => set(s, get(s) >= 0.999f ? 0f : StepVolume(get(s), 1))),
            step => Settings.Change(s => set(s, StepVolume(get(s), step))));

    /// <summary>
    /// Rounding to tenths keeps float error from building up and pulls odd values onto the grid:
    /// 0.72 goes up to 0.8 or down to 0.6. The clamp holds 1 plus a step at 1.
    /// </summary>
    private static float StepVolume(float volume, int step) => Math.Clamp(MathF.Round((volume + (step * 0.1f)) * 10f) / 10f, 0f, 1f);

    /// <summary>
    /// The step's direction is ignored, so left, right and a press all flip the value.
    /// </summary>
    private static MenuItem Switch(string label, Func<GameSettings, bool> get, Action<GameSettings, bool> set) =>
        MenuItem.Setting(label, () => get(Settings.Current) ? "On" : "Off", _ => Settings.Change(s => set(s, !get(s))));

    private static T Cycle<T>(T[] values, T current, int step)
    {
        int index = Array.IndexOf(values, current);
        // Adding the length keeps a step left from the first entry from going negative: with seven
        // caps, (0 - 1 + 7) % 7 is 6, so "None" goes to 144. A current value that is not in the
        // array, such as a cap of 75, goes to the first entry whichever way the step points.
        index = index < 0 ? 0 : (index + step + values.Length) % values.Length;
        return values[index];
    }
}
