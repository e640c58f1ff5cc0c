/*
 * Loads the test slope, reloads it and compares the parts found before and after. Parts gathers
 * the terrain collider, the snow mesh beside it and the scenery meshes, and the test then asks
 * which are new and which are the same instances. A final ray checks that physics uses the new
 * collider.
 */
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Courses;

/// <summary>A restart builds every object anew but reuses the course's unchanging parts: the snow's grid and mesh and the batched scenery.</summary>
public sealed class CourseReloadTests : IDisposable
{
    private readonly HeadlessHost _host;

    public CourseReloadTests()
    {
        _host = new HeadlessHost(SceneCatalog.InitialFixedStep);
        SceneCatalog.RegisterAll(_host.Engine.Scenes);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void A_reload_makes_new_objects_on_the_same_snow_grid_snow_mesh_and_scenery_meshes()
    {
        _host.LoadScene(CourseScenes.TestSlope);
        _host.RunFrames(5);
        (TerrainCollider terrain, Mesh snow, Mesh[] scenery) first = Parts();

        _host.Engine.Scenes.ReloadActiveScene();
        _host.RunFrames(5);
        (TerrainCollider terrain, Mesh snow, Mesh[] scenery) second = Parts();

        Assert.NotSame(first.terrain, second.terrain);
        Assert.Same(first.terrain.Heights, second.terrain.Heights);
        Assert.Same(first.snow, second.snow);
        // Without this, two empty lists would compare as equal and prove nothing about the
        // scenery.
        Assert.NotEmpty(second.scenery);
        Assert.Equal(first.scenery, second.scenery);

        // The physics sees the one grid: the rider still stands on the snow after the reload.
        Assert.True(Physics.Raycast(second.terrain.Transform.Position + new System.Numerics.Vector3(0f, 500f, 50f), -System.Numerics.Vector3.UnitY, out RaycastHit hit));
        Assert.Same(second.terrain, hit.Collider);
    }

    private (TerrainCollider, Mesh, Mesh[]) Parts()
    {
        TerrainCollider terrain = EngineObject.FindFirstObjectByType<TerrainCollider>()!;
        Mesh snow = terrain.GetComponent<MeshRenderer>()!.Mesh!;
        var scenery = new List<Mesh>();
        foreach (MeshRenderer renderer in _host.Engine.GetModule<RenderWorld>().Renderers)
        {
            if (renderer.GameObject.Name.StartsWith("Scenery ", StringComparison.Ordinal))
            {
                scenery.Add(renderer.Mesh!);
            }
        }

        // The lists are compared element by element, so sorting by name keeps the renderers' order
        // from mattering.
        scenery.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return (terrain, snow, [.. scenery]);
    }
}
