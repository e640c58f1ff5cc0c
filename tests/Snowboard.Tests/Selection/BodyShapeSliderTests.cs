/*
 * Sets two sliders, runs a frame and checks that their values reach the renderer as blend shape
 * weights and move the baked vertices.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Tests.Selection;

/// <summary>Two sliders driving the first two blend shapes of the renderer on the same object.</summary>
public sealed class BodyShapeSliderTests
{
    [Theory]
    [InlineData(0.25f, 1f, 25f, 100f)]
    [InlineData(0f, 0.5f, 0f, 50f)]
    public void Slider_values_become_weights_out_of_100(float value1, float value2, float weight0, float weight1)
    {
        using var host = new HeadlessHost();
        var mesh = new Mesh("Body");
        mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);
        // Each shape moves every vertex by one unit, the first along x and the second along y, so
        // neither disturbs the other's axis.
        mesh.AddBlendShape("Build", [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX]);
        mesh.AddBlendShape("Shoulders", [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        test_BlendShape shaper;
        // The batch delays waking until the sliders are assigned.
        using (host.Engine.BeginWakeBatch())
        {
            var body = new GameObject("Body");
            body.AddComponent<SkinnedMeshRenderer>().SharedMesh = mesh;
            shaper = body.AddComponent<test_BlendShape>();
            shaper.slider1 = new GameObject("Slider 1").AddComponent<UISlider>();
            shaper.slider2 = new GameObject("Slider 2").AddComponent<UISlider>();
        }

        shaper.slider1.Value = value1;
        shaper.slider2.Value = value2;
        host.RunFrame();

        Assert.Equal(weight0, shaper.mySkin!.GetBlendShapeWeight(0), 4);
        Assert.Equal(weight1, shaper.mySkin.GetBlendShapeWeight(1), 4);
        // Vertex 1 rests at x = 1, so taking 1 away leaves the shift: a slider at 0.25 gives
        // weight 25 and x = 1.25.
        Assert.Equal(value1, shaper.mySkin.BakedMesh!.Vertices[1].X - 1f, 4);
    }
}
