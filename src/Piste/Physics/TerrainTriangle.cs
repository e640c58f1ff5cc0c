using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Piste;

/// <summary>One terrain triangle in world space, as the library's support-mapped collision tests take it.</summary>
internal struct TerrainTriangle : ISupportMappable
{
    public JVector A;
    public JVector B;
    public JVector C;

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        float a = JVector.Dot(A, direction);
        float b = JVector.Dot(B, direction);
        float c = JVector.Dot(C, direction);
        result = a > b ? (a > c ? A : C) : (b > c ? B : C);
    }

    public readonly void GetCenter(out JVector point) => point = (A + B + C) * (1f / 3f);
}
