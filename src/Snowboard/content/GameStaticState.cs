using System.Runtime.CompilerServices;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// Every class-wide value of the game that lives as long as one engine (singletons found on first
/// use, the game events' listeners, the distance of the last run, the follow cameras' registry,
/// the settings), put back whenever an engine is made. A scene load keeps them all; a new host
/// starts without them, so no test has to put one back by hand. The outside services are chosen
/// per launch, before or after its engine (<see cref="GameServices"/>), and are not among them.
/// </summary>
public static class GameStaticState
{
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The engine must know the game's statics before its first host is made, whoever makes it.")]
    internal static void RegisterWithTheEngine() => StaticState.Register(Reset);

    /// <summary>Puts every one of them back; the engine calls it as it is made.</summary>
    public static void Reset()
    {
        PlayerConfig.s_instance = null;
        FixedTimeHandler.s_instance = null;
        PlayerInput.Destroy();
        ControlBindings.Reset();
        Resources.Unregister(PlayerConfig.RESOURCE_PATH);
        Resources.Unregister(RiderTemplate.ResourcePath);
        PlayerController.ResetStatics();
        LeftButton.ResetStatics();
        RightButton.ResetStatics();
        SwipeDetector.ResetStatics();
        LevelStart.ResetStatics();
        FinishTrigger.ResetStatics();
        LoseTrigger.ResetStatics();
        DistanceUI.ResetStatics();
        Coin.ResetStatics();
        FlyingCurrencyController.ResetStatics();
        ColorPicker.ResetStatics();
        TrickFeedbackUI.ResetStatics();
        CameraFollow.ResetStatics();
        Settings.ResetStatics();
        AppLifetimeObjects.ResetStatics();
    }
}
