using System.Numerics;

namespace Snowboard.App;

/// <summary>A position in the run summary, as {x, y, z} rounded to millimetres.</summary>
internal sealed record SummaryVector(double X, double Y, double Z)
{
    public SummaryVector(Vector3 v)
        : this(Math.Round(v.X, 3), Math.Round(v.Y, 3), Math.Round(v.Z, 3))
    {
    }
}
