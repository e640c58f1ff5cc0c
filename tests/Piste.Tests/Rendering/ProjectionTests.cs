/*
 * Camera mathematics is checked in both directions, from world to screen and from screen back to a
 * ray, along with the choice of main camera and the view frustum. The expected pixels are worked
 * out by hand for a 1280 x 720 screen with y counted upward from the bottom. Cameras are built by
 * one helper, while the frustum is made directly and needs no camera.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.Rendering;

public sealed class ProjectionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // A 1280 x 720 screen; with a 90° vertical field of view tan(fov/2) = 1 and the horizontal half-width is 16/9.
    public static TheoryData<Vector3, float, Vector3, Vector3> Cases => new()
    {
        // Camera at the origin looking along +z.
        { Vector3.Zero, 90f, new Vector3(0, 0, 10), new Vector3(640, 360, 10) },
        { Vector3.Zero, 90f, new Vector3(160f / 9f, 0, 10), new Vector3(1280, 360, 10) },
        { Vector3.Zero, 90f, new Vector3(-160f / 9f, 0, 10), new Vector3(0, 360, 10) },
        { Vector3.Zero, 90f, new Vector3(0, 10, 10), new Vector3(640, 720, 10) },
        { Vector3.Zero, 90f, new Vector3(0, -5, 10), new Vector3(640, 180, 10) },
        { Vector3.Zero, 90f, new Vector3(4, 2, 20), new Vector3(640 + 640 * 4 / (20 * 16f / 9f), 360 + 360 * 2 / 20f, 20) },

        // Turned +90° about up it looks along +x, and its right is −z.
        { new Vector3(5, 2, -3), 90f, new Vector3(15, 2, -3), new Vector3(640, 360, 10) },
        { new Vector3(5, 2, -3), 90f, new Vector3(15, 2, -8), new Vector3(640 + 640 * 5 / (10 * 16f / 9f), 360, 10) },

        // 60° field of view: tan(30°).
        { Vector3.Zero, 60f, new Vector3(0, 10 * 0.57735027f, 10), new Vector3(640, 720, 10) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void World_points_project_to_pixels_from_the_bottom_left_and_distance_in_front(Vector3 cameraPosition, float fov, Vector3 world, Vector3 expected)
    {
        // The rotation is not part of a case: a camera at the origin looks along +z, and any other
        // position means a turn of 90° about y. For (15, 2, -8) seen from (5, 2, -3), the point is
        // 10 ahead and 5 to the right, so x = 640 + 180 = 820.
        Camera camera = MakeCamera(cameraPosition, cameraPosition == Vector3.Zero ? Quaternion.Identity : Rotation.FromAxisAngle(Vector3.UnitY, 90f), fov);

        Vector3 screen = camera.WorldToScreenPoint(world);

        Assert.Equal(expected.X, screen.X, 2);
        Assert.Equal(expected.Y, screen.Y, 2);
        Assert.Equal(expected.Z, screen.Z, 4);
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_distance()
    {
        Camera camera = MakeCamera(Vector3.Zero, Quaternion.Identity, 60f);
        // The sign of z is what tells a point behind the camera from one in front.
        Assert.Equal(-10f, camera.WorldToScreenPoint(new Vector3(1, 1, -10)).Z, 4);
    }

    [Fact]
    public void The_ray_through_a_projected_point_passes_through_it()
    {
        // The position and angles are uneven on purpose of the check: a swapped axis or wrong sign
        // would not cancel out as it could with a straight view.
        Camera camera = MakeCamera(new Vector3(3, 8, -20), Rotation.FromEuler(20f, -35f, 0f), 55f);
        var world = new Vector3(-4, 1.5f, 12);
        Vector3 screen = camera.WorldToScreenPoint(world);

        camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), out Vector3 origin, out Vector3 direction);

        Vector3 toPoint = world - origin;
        float along = Vector3.Dot(toPoint, direction);
        // Taking away the part along the ray leaves the distance from the point to the ray. This
        // holds only for a direction of length 1, which the next line checks.
        Assert.True((toPoint - direction * along).Length() < 1e-3f);
        Assert.Equal(1f, direction.Length(), 4);
    }

    [Fact]
    public void The_main_camera_is_the_first_tagged_one_or_else_the_first()
    {
        Camera first = MakeCamera(Vector3.Zero, Quaternion.Identity, 60f);
        Assert.Same(first, Camera.Main);

        Camera tagged = MakeCamera(Vector3.One, Quaternion.Identity, 60f);
        tagged.GameObject.Tag = Camera.MainCameraTag;
        // The tagged camera wins although it was made later.
        Assert.Same(tagged, Camera.Main);

        // A disabled camera is passed over even when tagged, so the choice falls back to the first
        // one.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
    }

    [Theory]
    [InlineData(0, 0, 10, true)]
    [InlineData(0, 0, -10, false)]
    [InlineData(0, 0, -0.8f, false)]
    [InlineData(0, 0, 1200, false)]
    [InlineData(40, 0, 10, false)]
    [InlineData(18.5f, 0, 10, true)]
    [InlineData(0, 13, 10, false)]
    public void Frustum_keeps_boxes_in_view(float x, float y, float z, bool visible)
    {
        // At z = 10 the view is 10 high and about 17.8 wide on each side of its axis. The boxes
        // reach 1 each way from their centre, so the one at x = 18.5 begins at 17.5 and is still
        // seen. The one at z = -0.8 ends at 0.2, short of the near plane at 0.3, and is not.
        var frustum = new ViewFrustum(Vector3.Zero, Quaternion.Identity, 90f, 16f / 9f, 0.3f, 1000f);
        Assert.Equal(visible, frustum.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(1f))));
    }

    /// <summary>
    /// Puts the camera on an object of its own, already placed and turned. The cameras live in the
    /// test's host, so the order of calls is also the order in which the main camera test made
    /// them.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, float fov)
    {
        var go = new GameObject("Camera");
        go.Transform.SetPositionAndRotation(position, rotation);
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }
}
