using System.Runtime.CompilerServices;
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests;

/// <summary>
/// The game's static registries, put back to their start. Every fixture that builds a rider, loads
/// a scene or reads the tuning calls <see cref="Reset"/> before it starts and after it is disposed,
/// so no test sees what an earlier one left behind.
/// </summary>
internal static class GameStatics
{
    public static void Reset()
    {
        PlayerConfig.s_instance = null;
        FixedTimeHandler.s_instance = null;
        PlayerInput.Destroy();
        ControlBindings.Reset();
        Resources.Unregister(PlayerConfig.RESOURCE_PATH);
        Resources.Unregister(RiderTemplate.ResourcePath);
    }

    // Tests run Release builds too; the rider's state check must throw there, or a fault would pass unseen.
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "A test assembly sets its own run mode once.")]
    internal static void MakeChecksStrict() => RiderStateValidator.Strict = true;
}
