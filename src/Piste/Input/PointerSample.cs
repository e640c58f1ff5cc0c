using System.Numerics;

namespace Piste;

/// <summary>
/// The primary pointer (mouse button 0 or the first touch) as a source saw it at a poll:
/// held now, pressed and released at least once since the previous poll, and where it is in
/// pixels from the bottom-left corner of the screen.
/// </summary>
public readonly record struct PointerSample(bool Held, bool PressedSincePoll, bool ReleasedSincePoll, Vector2 Position);
