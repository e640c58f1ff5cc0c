using System.Reflection;

namespace Snowboard.App;

/// <summary>The game's version as <c>--version</c> prints it: the release number and the commit it was built from.</summary>
internal static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
