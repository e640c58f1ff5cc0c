using System.Runtime.CompilerServices;

namespace Snowboard.Tests;

/// <summary>
/// The test assembly's run mode. The game's statics need no help here: every host made puts them
/// back (see <c>GameStaticState</c>).
/// </summary>
internal static class GameStatics
{
    /// <summary>Only for a test that touches the game's statics without making a host; a host puts them back itself.</summary>
    public static void Reset() => GameStaticState.Reset();

    // Tests run Release builds too; the rider's state check must throw there, or a fault would pass unseen.
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "A test assembly sets its own run mode once.")]
    internal static void MakeChecksStrict() => RiderStateValidator.Strict = true;
}
