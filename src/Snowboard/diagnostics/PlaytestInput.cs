/*
 * Joins two input sources into one. A key counts as held or pressed when either source says so,
 * while the gamepad is the player's alone and reads as absent, unpressed and 0 without one.
 */
using Piste;

namespace Snowboard.Diagnostics;

/// <summary>The player's own input (when there is one) with a playtest's scripted keys pressed on top.</summary>
public sealed class PlaytestInput : IInputSource
{
    private readonly IInputSource? _player;

    public PlaytestInput(IInputSource? player, ScriptedInput keys)
    {
        _player = player;
        Keys = keys;
    }

    public ScriptedInput Keys { get; }

    /// <summary>
    /// The scripted pointer is used only when there is no player source, so scripted keys leave the
    /// player's pointer alone.
    /// </summary>
    public PointerSample Pointer => _player?.Pointer ?? Keys.Pointer;

    public bool GamepadConnected => _player?.GamepadConnected ?? false;

    /// <summary>
    /// Both sources are polled, since the key queries read from both.
    /// </summary>
    public void Poll()
    {
        _player?.Poll();
        Keys.Poll();
    }

    public bool IsKeyHeld(Key key) => Keys.IsKeyHeld(key) || (_player?.IsKeyHeld(key) ?? false);

    public bool WasKeyPressed(Key key) => Keys.WasKeyPressed(key) || (_player?.WasKeyPressed(key) ?? false);

    public bool IsGamepadButtonHeld(GamepadButton button) => _player?.IsGamepadButtonHeld(button) ?? false;

    public bool WasGamepadButtonPressed(GamepadButton button) => _player?.WasGamepadButtonPressed(button) ?? false;

    public float GetGamepadAxis(GamepadAxis axis) => _player?.GetGamepadAxis(axis) ?? 0f;
}
