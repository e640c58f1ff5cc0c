namespace Piste;

/// <summary>
/// A device that the engine polls once per frame, in step 1. A source must remember presses
/// between polls, so that a key or tap pressed and released within one frame still counts.
/// </summary>
public interface IInputSource
{
    /// <summary>Samples the devices; the answers below describe this poll until the next one.</summary>
    void Poll();

    bool IsKeyHeld(Key key);

    /// <summary>The key went down at least once since the previous poll (it may be up again).</summary>
    bool WasKeyPressed(Key key);

    PointerSample Pointer { get; }

    /// <summary>A gamepad is plugged in (the first one found; a pad plugged in mid-game counts at once).</summary>
    bool GamepadConnected => false;

    bool IsGamepadButtonHeld(GamepadButton button) => false;

    /// <summary>The button went down at least once since the previous poll.</summary>
    bool WasGamepadButtonPressed(GamepadButton button) => false;

    /// <summary>Sticks -1..1 (right and up positive), triggers 0..1.</summary>
    float GetGamepadAxis(GamepadAxis axis) => 0f;
}
