using System.Numerics;
using Piste;

namespace Piste.Tests.Core;

/// <summary>
/// A change reaches only the children someone has looked at since their own last change; these
/// pin that nothing looked at later is ever missed.
/// </summary>
public sealed class TransformChangeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static (Transform Root, Transform Middle, Transform Leaf) Chain()
    {
        var root = new GameObject("root");
        GameObject middle = root.CreateChild("middle");
        GameObject leaf = middle.CreateChild("leaf");
        middle.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        leaf.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        return (root.Transform, middle.Transform, leaf.Transform);
    }

    [Fact]
    public void A_descendant_hears_of_every_ancestor_change_after_it_was_last_looked_at()
    {
        (Transform root, Transform middle, Transform leaf) = Chain();

        // Moved unseen, then only the leaf's version read: the next move of the root (moved
        // unseen itself just before) must still reach it.
        root.Position = new Vector3(5f, 0f, 0f);
        long seen = leaf.Version;
        root.Position = new Vector3(6f, 0f, 0f);
        Assert.NotEqual(seen, leaf.Version);

        // Several unseen changes of different ancestors, then the pose is read: it is the last one.
        seen = leaf.Version;
        root.Position = new Vector3(7f, 0f, 0f);
        Quaternion turn = Rotation.FromAxisAngle(Vector3.UnitY, 90f);
        middle.LocalRotation = turn;
        root.Position = new Vector3(8f, 0f, 0f);
        Assert.NotEqual(seen, leaf.Version);
        AssertNear(new Vector3(8f, 1f, 0f) + Vector3.Transform(new Vector3(0f, 0f, 2f), turn), leaf.Position);

        // Only the middle looked at: the leaf still changes with the root, and so does its pose.
        seen = leaf.Version;
        _ = middle.Position;
        root.SetPositionAndRotation(new Vector3(0f, 3f, 0f), Quaternion.Identity);
        root.Position = new Vector3(0f, 4f, 0f);
        Assert.NotEqual(seen, leaf.Version);
        AssertNear(new Vector3(0f, 5f, 0f) + Vector3.Transform(new Vector3(0f, 0f, 2f), turn), leaf.Position);

        // Nothing moved: the version stays.
        seen = leaf.Version;
        _ = root.Position;
        Assert.Equal(seen, leaf.Version);
    }

    [Fact]
    public void A_changed_flag_cleared_by_game_code_is_set_again_by_an_ancestor_moving()
    {
        (Transform root, _, Transform leaf) = Chain();
        root.Position = Vector3.One;
        root.Position = Vector3.Zero;
        leaf.HasChanged = false;

        root.Position = new Vector3(0f, 0f, 1f);
        root.Position = new Vector3(0f, 0f, 2f);

        Assert.True(leaf.HasChanged);
    }

    [Fact]
    public void A_static_collider_under_a_parent_moved_again_and_again_unseen_is_found_where_it_ends()
    {
        (Transform root, _, Transform leaf) = Chain();
        leaf.GameObject.AddComponent<BoxCollider>().Size = Vector3.One;
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, -10f), Vector3.UnitZ, out RaycastHit first));
        AssertNear(new Vector3(0f, 1f, 1.5f), first.Point);

        for (int i = 1; i <= 3; i++)
        {
            root.Position = new Vector3(0f, 0f, 10f * i);
            _host.RunFixedSteps(1);
        }

        root.Position = new Vector3(20f, 0f, 0f);
        root.Position = new Vector3(40f, 0f, 0f);

        Assert.False(Physics.Raycast(new Vector3(0f, 1f, -10f), Vector3.UnitZ, out _));
        Assert.True(Physics.Raycast(new Vector3(40f, 1f, -10f), Vector3.UnitZ, out RaycastHit moved));
        AssertNear(new Vector3(40f, 1f, 1.5f), moved.Point);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
