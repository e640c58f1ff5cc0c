using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Courses;

/// <summary>
/// Every mesh a shipped course builds can be drawn in one piece: the window indexes a mesh's
/// vertices with 16 bits and cuts only grids (the snow) into chunks, so any other mesh must stay
/// within 65,535 vertices, however long the course.
/// </summary>
public sealed class CourseMeshSizeTests : IDisposable
{
    private readonly HeadlessHost _host;

    public CourseMeshSizeTests()
    {
        GameStatics.Reset();
        _host = new HeadlessHost(SceneCatalog.InitialFixedStep);
        GameResources.RegisterAll();
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.Reset();
    }

    [Theory]
    [MemberData(nameof(ShippedCourseTests.CourseFiles), MemberType = typeof(ShippedCourseTests))]
    public void Every_mesh_but_the_snow_grid_fits_one_draw(string file)
    {
        LoadedCourse course = CourseLoader.LoadShipped(file).Course!;
        CourseScenes.RegisterFile(_host.Engine.Scenes, course, course.Name, playedInRounds: true);
        _host.LoadScene(course.Name);
        _host.RunFrames(2);

        int renderers = 0;
        foreach (MeshRenderer renderer in _host.Engine.GetModule<RenderWorld>().Renderers)
        {
            if (renderer.Mesh is not { } mesh || MeshPartition.ShouldChunk(mesh))
            {
                continue;
            }

            renderers++;
            Assert.True(mesh.VertexCount <= MeshPartition.MaxVertices, $"{file}: {renderer.GameObject.Name} holds {mesh.VertexCount} vertices");
        }

        Assert.True(renderers > 5);
    }
}
