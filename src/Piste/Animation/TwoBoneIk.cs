using System.Numerics;

namespace Piste;

/// <summary>
/// Bends a two-bone limb (a thigh and a shin, say) so that its end reaches <see cref="Target"/>,
/// late in the frame (LateUpdate), after the animators have posed the rest of the figure. Both
/// bones hang along their local −y: <see cref="Lower"/> sits at the end of <see cref="Upper"/>, and
/// the limb's end lies <see cref="LowerLength"/> below <see cref="Lower"/>. The middle joint bends
/// toward <see cref="PoleSpace"/>'s <see cref="PoleDirection"/>. A target out of reach straightens the limb toward it.
/// </summary>
public sealed class TwoBoneIk : Behaviour
{
    public Transform? Upper;
    public Transform? Lower;
    public Transform? Target;
    public Transform? PoleSpace;

    /// <summary>Where the middle joint points, in <see cref="PoleSpace"/>'s local directions.</summary>
    public Vector3 PoleDirection = Vector3.UnitX;

    /// <summary>From the lower bone's origin to the limb's end, metres.</summary>
    public float LowerLength = 0.4f;

    protected override void LateUpdate() => Solve();

    /// <summary>Places both bones now.</summary>
    public void Solve()
    {
        if (Upper is null || Lower is null || Target is null || PoleSpace is null)
        {
            return;
        }

        float upperLength = Lower.LocalPosition.Length() * Upper.LossyScale.Y;
        float lowerLength = LowerLength * Upper.LossyScale.Y;
        Vector3 root = Upper.Position;
        Vector3 toTarget = Target.Position - root;
        float reach = toTarget.Length();
        if (reach < 1e-5f || upperLength < 1e-5f)
        {
            return;
        }

        Vector3 along = toTarget / reach;
        Vector3 pole = PoleSpace.TransformDirection(PoleDirection);
        Vector3 bend = VectorUtil.Normalise(pole - along * Vector3.Dot(pole, along));
        if (bend == Vector3.Zero)
        {
            bend = VectorUtil.Normalise(Vector3.Cross(along, PoleSpace.Forward));
        }

        float d = Math.Clamp(reach, MathF.Abs(upperLength - lowerLength) + 1e-4f, upperLength + lowerLength - 1e-4f);
        float cosRoot = Math.Clamp((upperLength * upperLength + d * d - lowerLength * lowerLength) / (2f * upperLength * d), -1f, 1f);
        float sinRoot = MathF.Sqrt(1f - cosRoot * cosRoot);
        Vector3 knee = root + (along * cosRoot + bend * sinRoot) * upperLength;
        Vector3 end = root + along * d;

        Upper.Rotation = Hanging(knee - root, bend);
        Lower.Rotation = Hanging(end - knee, bend);
    }

    /// <summary>A rotation whose −y points along <paramref name="down"/> and whose +x leans toward <paramref name="front"/>.</summary>
    private static Quaternion Hanging(Vector3 down, Vector3 front)
    {
        Vector3 up = -VectorUtil.Normalise(down);
        Vector3 side = VectorUtil.Normalise(Vector3.Cross(up, front));
        Quaternion q = Rotation.Look(side, up);
        return Vector3.Dot(Vector3.Transform(Vector3.UnitX, q), front) >= 0f ? q : Rotation.Look(-side, up);
    }
}
