namespace Piste;

/// <summary>
/// One immediate draw of the current frame: a mesh with a material at <see cref="Count"/> matrices
/// stored from <see cref="FirstMatrix"/> in <see cref="RenderWorld.DrawMatrices"/>.
/// </summary>
public readonly record struct DrawCommand(Mesh Mesh, Material Material, int FirstMatrix, int Count, bool Instanced);
