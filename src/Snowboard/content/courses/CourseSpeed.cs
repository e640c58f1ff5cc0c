namespace Snowboard.Content;

/// <summary>
/// An estimate of the rider's speed down a course's line: from a standstill at the start, the slope
/// and the rider's push speed it up and a drag growing with the square of the speed holds it back.
/// Fitted to the autopilot's ride of GameDay (within a quarter at the feet of its kickers; rails and
/// hard landings, which it leaves out, slow a real ride elsewhere); it is for the course checks,
/// which want to know roughly how fast a kicker is met, not a ride's exact pace.
/// </summary>
public sealed class CourseSpeed
{
    private const float Gravity = 9.81f;

    // The rider's own push, m/s², and the drag, 1/m: together a terminal speed of about 46 m/s on a 5 degree slope.
    private const float Push = 1.3f;
    private const float Drag = 0.001f;

    private readonly float[] _speed;
    private readonly float _start;

    public CourseSpeed(CourseSurface surface, float startZ)
    {
        ArgumentNullException.ThrowIfNull(surface);
        _start = startZ;
        _speed = new float[(int)(surface.Length - startZ) + 2];
        float squared = 0f;
        float height = surface.HeightOnLine(0f, startZ);
        for (int i = 1; i < _speed.Length; i++)
        {
            float below = surface.HeightOnLine(0f, startZ + i);
            float gain = 2f * (Gravity * (height - below) + Push) - 2f * Drag * squared;
            squared = MathF.Max(0f, squared + gain);
            _speed[i] = MathF.Sqrt(squared);
            height = below;
        }
    }

    /// <summary>The estimated speed at <paramref name="z"/>, m/s; 0 above the start.</summary>
    public float At(float z)
    {
        int i = (int)(z - _start);
        return i <= 0 ? 0f : _speed[Math.Min(i, _speed.Length - 1)];
    }
}
