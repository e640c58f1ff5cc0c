using System.Runtime.CompilerServices;

namespace Snowboard.Tests;

/// <summary>
/// The test assembly's run mode. The game's statics need no help here: every host made puts them
/// back (see <c>GameStaticState</c>).
/// </summary>
internal static class GameStatics
{
    // Tests run Release builds too; the rider's state check must throw there, or a fault would pass unseen.
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "A test assembly sets its own run mode once.")]
    internal static void MakeChecksStrict() => RiderStateValidator.Strict = true;
}
