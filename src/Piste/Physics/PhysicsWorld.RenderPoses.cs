using System.Numerics;

namespace Piste;

public sealed partial class PhysicsWorld : IRenderPoseSource
{
    /// <summary>
    /// The world matrix to draw a transform with: for a transform on or under a simulated body,
    /// its pose is shifted from the body's last step toward where the body is drawn, between its
    /// last two steps by the fraction of a step that the frame's leftover time makes. Transforms
    /// that game code has moved since the step are drawn where they are.
    /// </summary>
    public Matrix4x4 GetRenderMatrix(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Matrix4x4 world = transform.LocalToWorldMatrix;
        if (_bodies.Count == 0)
        {
            return world;
        }

        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            RigidBody? body = t.GameObject.GetComponent<RigidBody>();
            if (body is null || body.Native is null)
            {
                continue;
            }

            if (!body.IsInterpolating)
            {
                return world;
            }

            float alpha = InterpolationFraction();
            body.GetCurrentPose(out Vector3 position, out Quaternion rotation);
            body.GetInterpolatedPose(alpha, out Vector3 drawnPosition, out Quaternion drawnRotation);

            // world × (last pose)⁻¹ × (drawn pose): scale and the offset below the body are kept.
            Matrix4x4 correction = Matrix4x4.CreateTranslation(-position)
                * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation))
                * Matrix4x4.CreateFromQuaternion(drawnRotation)
                * Matrix4x4.CreateTranslation(drawnPosition);
            return world * correction;
        }

        return world;
    }

    private float InterpolationFraction()
    {
        EngineTime time = Engine.Time;
        float step = time.FixedDeltaTime;
        float alpha = step > 0f ? (float)(time.Accumulator / step) : 1f;
        return Math.Clamp(alpha, 0f, 1f);
    }
}
