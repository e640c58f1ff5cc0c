/*
 * Checks the matrices a cloud bank submits for drawing: how its layers are spaced, turned and
 * scaled, with and without instancing, and that their array is kept between frames. Bank builds a
 * configured cloud, then DrawnLayers adds a probe, runs one frame and returns what the probe saw.
 * The probe reads the draws of the whole frame, so a test that counts layers must have a single
 * cloud in the scene.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Tests.Environment;

public sealed class DrawVolumetricCloudTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Layers_stack_along_world_up_from_a_quarter_of_the_height_above_the_object(bool instanced)
    {
        DrawVolumetricCloud cloud = Bank(new Vector3(5f, 40f, 7f), layers: 20, height: 1f, instanced);
        cloud.Transform.Rotation = Rotation.FromEuler(30f, 0f, 10f);
        cloud.Transform.LocalScale = new Vector3(8f, 1f, 4f);
        Matrix4x4[] layers = DrawnLayers(out int draws);

        // Instancing puts the twenty matrices into one draw; without it each layer is a draw of
        // its own.
        Assert.Equal(instanced ? 1 : 20, draws);
        Assert.Equal(20, layers.Length);
        Assert.Equal(40f, cloud.cloudMaterial!.GetFloat("_midYValue"));
        Assert.Equal(1f, cloud.cloudMaterial.GetFloat("_cloudHeight"));
        for (int i = 0; i < layers.Length; i++)
        {
            // Layers run downwards: the first is at 40.25 and the last, nineteen steps of 0.025
            // lower, at 39.775. The tilted object would shift X and Z if they stacked along its
            // own up axis.
            Assert.True(Vector3.Distance(new Vector3(5f, 40.25f - 0.025f * i, 7f), layers[i].Translation) < 1e-4f, $"layer {i} at {layers[i].Translation}");
        }

        // Every layer is tilted and scaled alike, by the object's own rotation and local scale.
        Matrix4x4 expected = Matrix4x4.CreateScale(8f, 1f, 4f) * Matrix4x4.CreateFromQuaternion(cloud.Transform.Rotation);
        // With row vectors, multiplying by the opposite translation on the right cancels the
        // position and leaves scale and rotation.
        Assert.True(Near(expected, layers[19] * Matrix4x4.CreateTranslation(-layers[19].Translation)));
    }

    [Fact]
    public void One_layer_sits_a_quarter_of_the_height_above_and_the_scale_is_the_local_one()
    {
        var parent = new GameObject("Sky");
        parent.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        DrawVolumetricCloud cloud = Bank(new Vector3(0f, 10f, 0f), layers: 1, height: 8f, instanced: true);
        cloud.Transform.SetParent(parent.Transform);
        cloud.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        Matrix4x4[] layers = DrawnLayers(out _);

        Assert.Single(layers);
        // A quarter of the height 8 is 2. The position is read after the parenting, so the check
        // holds wherever that leaves the cloud.
        Assert.Equal(cloud.Transform.Position.Y + 2f, layers[0].Translation.Y, 4);
        // The length of the first row is the X scale: 2 from the local scale, where the parent's 3
        // would have made it 6.
        Assert.Equal(2f, new Vector3(layers[0].M11, layers[0].M12, layers[0].M13).Length(), 4);
    }

    [Fact]
    public void The_matrix_array_is_reused_from_frame_to_frame()
    {
        DrawVolumetricCloud cloud = Bank(Vector3.Zero, layers: 12, height: 4f, instanced: true);
        _host.RunFrame();
        Matrix4x4[] first = cloud.matrices;
        _host.RunFrames(5);
        Assert.Same(first, cloud.matrices);
    }

    private static DrawVolumetricCloud Bank(Vector3 position, int layers, float height, bool instanced)
    {
        var bank = new GameObject("Cloud");
        bank.Transform.Position = position;
        var cloud = bank.AddComponent<DrawVolumetricCloud>();
        cloud.horizontalStackSize = layers;
        cloud.cloudHeight = height;
        cloud.useGpuInstancing = instanced;
        cloud.quadMesh = Primitives.Quad();
        cloud.cloudMaterial = new Material(Shader.Clouds);
        return cloud;
    }

    /// <summary>Runs one frame's updates and reads the draws before they are dropped at its end.</summary>
    private Matrix4x4[] DrawnLayers(out int draws)
    {
        Matrix4x4[] layers = [];
        int count = 0;
        var probe = new GameObject("Probe").AddComponent<DrawProbe>();
        // Runs inside RunFrame, so both locals are filled when that returns. The count needs a
        // local because a lambda cannot capture an out parameter.
        probe.Seen = (d, m) => { count = d; layers = m; };
        _host.RunFrame();
        draws = count;
        return layers;
    }

    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                if (MathF.Abs(a[r, c] - b[r, c]) > 1e-4f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Reads the frame's immediate draws late in the frame, after every update has submitted its own.</summary>
    private sealed class DrawProbe : Behaviour
    {
        public Action<int, Matrix4x4[]>? Seen;

        protected override void LateUpdate() => Seen?.Invoke(RenderWorld.Current.Draws.Count, RenderWorld.Current.DrawMatrices.ToArray());
    }
}
