namespace Piste;

/// <summary>
/// Grid rows <see cref="FirstRow"/> to <see cref="LastRow"/> (both included) of a big grid mesh as
/// <see cref="MeshPartition"/> cuts it, before any vertex is copied: their bounds in mesh space and
/// the levels of detail, finest first.
/// </summary>
public sealed record GridChunkLayout(Bounds Bounds, int FirstRow, int LastRow, IReadOnlyList<GridLevel> Levels);
