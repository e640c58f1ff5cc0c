namespace Snowboard.Tests.Floors;

/// <summary>
/// The game's folders as floors, bottom first, each with the namespace its files declare. A folder
/// may use the folders before it in <see cref="Order"/>, never one after it.
/// </summary>
internal static class GameFloors
{
    public sealed record Floor(string Folder, string Namespace);

    public static readonly Floor[] Order =
    [
        new("common", "Snowboard.Common"),
        new("settings", "Snowboard.Configuration"),
        new("services", "Snowboard.Services"),
        new("pause", "Snowboard.Pause"),
        new("rider", "Snowboard"),
        new("camera", "Snowboard.Cameras"),
        new("look", "Snowboard.Look"),
        new("run", "Snowboard.Run"),
        new("coins", "Snowboard.Coins"),
        new("snow", "Snowboard"),
        new("environment", "Snowboard.Atmosphere"),
        new("performance", "Snowboard.Performance"),
        new("sound", "Snowboard.Sound"),
        new("ghost", "Snowboard.Ghost"),
        new("season", "Snowboard.Seasons"),
        new("selection", "Snowboard.Selection"),
        new("demo", "Snowboard.Demo"),
        new("content", "Snowboard.Content"),
        new("diagnostics", "Snowboard.Diagnostics"),
        new("daily", "Snowboard.Daily"),
    ];

    /// <summary>The data-file reader lives in <c>common/data/</c> under a namespace of its own.</summary>
    public static readonly (string Folder, string Namespace) CommonData = ("common/data", "Snowboard.Data");

    /// <summary>
    /// Types whose namespace is fixed elsewhere than their folder's: the rider's namespace holds the
    /// follow camera, the snow effects and the steering scheme (which the settings keep, so it sits
    /// on the bottom floor) too, and the chase camera sits in the global namespace.
    /// </summary>
    public static readonly Dictionary<string, string> FixedNamespaces = new(StringComparer.Ordinal)
    {
        ["Snowboard.MovementType"] = "common",
        ["Snowboard.CameraFollow"] = "camera",
        ["CameraFollow"] = "camera",
        ["Snowboard.PlayerSnowManager"] = "snow",
        ["Snowboard.PlayerSnowTrailUpdater"] = "snow",
    };

    /// <summary>The folder a type of the game belongs to, or null for one the compiler made.</summary>
    public static string? FolderOf(string typeFullName, string typeNamespace)
    {
        string outer = OutermostName(typeFullName);
        if (FixedNamespaces.TryGetValue(outer, out string? fixedFolder))
        {
            return fixedFolder;
        }

        if (typeNamespace == CommonData.Namespace)
        {
            return "common";
        }

        for (int i = 0; i < Order.Length; i++)
        {
            // The rider is the one floor in the shared namespace that is not named type by type.
            if (Order[i].Namespace == typeNamespace && Order[i].Folder != "snow")
            {
                return Order[i].Folder;
            }
        }

        return null;
    }

    public static int IndexOf(string folder) => Array.FindIndex(Order, f => f.Folder == folder);

    private static string OutermostName(string fullName)
    {
        int nested = fullName.IndexOfAny(['+', '/']);
        return nested < 0 ? fullName : fullName[..nested];
    }
}
