/*
 * Smoke test of the whole demo scene on a headless host: it loads the scene from the catalog, lets
 * it run, taps the boost button and then checks the rider, the camera and the distance label.
 */
using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Content;

public sealed class DemoSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_demo_runs_headless_with_its_rider_moving_and_its_overlay_live()
    {
        SceneCatalog.RegisterAll(_host.Engine.Scenes);
        _host.LoadScene(DemoScene.Name);
        var input = new ScriptedInput();
        Input.Source = input;
        Vector3 start = GameObject.Find("DemoRider")!.Transform.Position;

        _host.RunFrames(120);
        UIButton boost = EngineObject.FindFirstObjectByType<UIButton>()!;
        // The tap goes to the centre of the button's own rectangle, so it holds wherever the
        // layout puts the button.
        input.PointerTap(new Vector2(boost.ScreenRect.Center.X, boost.ScreenRect.Center.Y));
        _host.RunFrame();
        // Checked one frame after the tap, while the button's tween is still running.
        Assert.Equal(1, Tween.CountOf(boost.Transform));
        _host.RunFrames(60);

        Transform rider = GameObject.Find("DemoRider")!.Transform;
        Assert.True(rider.Position.Z > start.Z + 20f);
        Assert.NotNull(Camera.Main);
        UILabel distance = GameObject.Find("Distance")!.GetComponent<UILabel>()!;
        Assert.EndsWith("m", distance.Text);
        Assert.NotEqual("0m", distance.Text);
        Assert.True(RenderWorld.Current.Draws.Count == 0, "immediate draws are dropped at the end of each frame");
    }
}
