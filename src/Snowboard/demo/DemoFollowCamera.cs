using System.Numerics;
using Piste;

namespace Snowboard.Demo;

/// <summary>Keeps the camera behind and above the demo rider, smoothed, late in the frame.</summary>
internal sealed class DemoFollowCamera : Behaviour
{
    public Transform? Target;
    public Vector3 Offset = new(0f, 5.5f, -12f);

    private Vector3 _velocity;

    protected override void LateUpdate()
    {
        if (!Target.IsPresent())
        {
            return;
        }

        Vector3 wanted = Target.Position + Offset;
        Transform.Position = VectorUtil.Smooth(Transform.Position, wanted, ref _velocity, 0.25f, Time.DeltaTime);
        Transform.LookAt(Target.Position + new Vector3(0f, 1.2f, 8f));
    }
}
