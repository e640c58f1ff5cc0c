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
}
