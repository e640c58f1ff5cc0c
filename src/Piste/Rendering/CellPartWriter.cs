namespace Piste;

/// <summary>Receives one part of a cut mesh: the source vertex of each of its vertices, and three 16-bit indices into those per triangle.</summary>
public delegate void CellPartWriter(ReadOnlySpan<int> sourceVertices, ReadOnlySpan<ushort> indices);
