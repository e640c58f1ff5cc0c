using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Piste;

public sealed partial class PhysicsWorld
{
    // The capsules and spheres of static colliders that left (a restart's trees, camera volumes
    // and coins), bare or offset, for the next ones: a course's thousand small shapes are made
    // again on every restart, and only their sizes and offsets differ.
    private readonly Stack<CapsuleShape> _spareCapsules = new();
    private readonly Stack<SphereShape> _spareSpheres = new();
    private readonly Stack<TransformedShape> _spareOffsetCapsules = new();
    private readonly Stack<TransformedShape> _spareOffsetSpheres = new();

    /// <summary>A capsule of <paramref name="radius"/> and cylinder <paramref name="length"/>, offset by <paramref name="center"/> when that is not zero.</summary>
    internal RigidBodyShape Capsule(float radius, float length, Vector3 center)
    {
        if (center == Vector3.Zero)
        {
            return _spareCapsules.TryPop(out CapsuleShape? bare) ? Sized(bare, radius, length) : new CapsuleShape(radius, length);
        }

        if (_spareOffsetCapsules.TryPop(out TransformedShape? offset))
        {
            Sized((CapsuleShape)offset.OriginalShape, radius, length);
            return Placed(offset, center);
        }

        return new TransformedShape(new CapsuleShape(radius, length), center);
    }

    /// <summary>A sphere of <paramref name="radius"/>, offset by <paramref name="center"/> when that is not zero.</summary>
    internal RigidBodyShape Sphere(float radius, Vector3 center)
    {
        if (center == Vector3.Zero)
        {
            return _spareSpheres.TryPop(out SphereShape? bare) ? Sized(bare, radius) : new SphereShape(radius);
        }

        if (_spareOffsetSpheres.TryPop(out TransformedShape? offset))
        {
            Sized((SphereShape)offset.OriginalShape, radius);
            return Placed(offset, center);
        }

        return new TransformedShape(new SphereShape(radius), center);
    }

    /// <summary>Keeps the capsules and spheres among <paramref name="shapes"/>, which have just left their host, for later colliders.</summary>
    private void KeepSpareShapes(List<RigidBodyShape> shapes)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            switch (shapes[i])
            {
                case CapsuleShape capsule:
                    _spareCapsules.Push(capsule);
                    break;
                case SphereShape sphere:
                    _spareSpheres.Push(sphere);
                    break;
                case TransformedShape { OriginalShape: CapsuleShape } offset:
                    _spareOffsetCapsules.Push(offset);
                    break;
                case TransformedShape { OriginalShape: SphereShape } offset:
                    _spareOffsetSpheres.Push(offset);
                    break;
            }
        }
    }

    // The setters leave a shape as its constructor would for the same values.
    private static CapsuleShape Sized(CapsuleShape capsule, float radius, float length)
    {
        capsule.Radius = radius;
        capsule.Length = length;
        return capsule;
    }

    private static SphereShape Sized(SphereShape sphere, float radius)
    {
        sphere.Radius = radius;
        return sphere;
    }

    // Setting the offset also brings the wrapper's mass and bounds up to its resized inner shape.
    private static TransformedShape Placed(TransformedShape offset, Vector3 center)
    {
        offset.Translation = center;
        return offset;
    }
}
