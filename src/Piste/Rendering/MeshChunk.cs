namespace Piste;

/// <summary>
/// Grid rows <see cref="FirstRow"/> to <see cref="LastRow"/> (both included) of a big grid mesh:
/// their bounds in mesh space and the levels of detail, finest first.
/// </summary>
public sealed record MeshChunk(Bounds Bounds, int FirstRow, int LastRow, IReadOnlyList<MeshPart> Levels);
