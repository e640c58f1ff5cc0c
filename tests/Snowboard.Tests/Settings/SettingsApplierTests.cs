/*
 * Loads a small course scene in a headless engine and checks that a changed setting reaches scene
 * objects at once and is applied again to a newly loaded scene. The constructor registers the
 * scene builder and installs the lifetime objects before it loads the scene and runs one frame, so
 * the tests begin with the scene up. Settings change through static calls, and both tests finish
 * by switching their setting back the other way.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Tests.Settings;

/// <summary>Settings reach what they switch, live and again after a scene load.</summary>
public sealed class SettingsApplierTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private GameObject? _trees;

    public SettingsApplierTests()
    {
        // The builder runs again at a reload, so _trees then points at a new object.
        _host.Engine.Scenes.Register("Course", _ =>
        {
            _trees = new GameObject("Trees");
            var fog = new GameObject("Fog");
            var perf = new GameObject("Perf").AddComponent<PerfController>();
            perf._trees = _trees;
            perf._globalFog = fog;

            var stick = new GameObject("Stick").AddComponent<UIJoystick>();
            stick.Anchor = UIAnchor.BottomLeft;
            stick.AnchoredPosition = new Vector2(150f, 150f);
            stick.GameObject.AddComponent<PlayerInputTouchJoystick>()._joystick = stick;
            var area = new GameObject("Swipe").AddComponent<UIImage>();
            area.Anchor = UIAnchor.BottomRight;
            area.GameObject.AddComponent<SwipeDetector>()._swipeArea = area;
        });
        AppLifetimeObjects.Install();
        _host.LoadScene("Course");
        _host.RunFrame();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void The_trees_switch_follows_the_setting_live_and_after_a_reload()
    {
        Snowboard.Configuration.Settings.Change(s => s.trees = false);
        Assert.False(_trees!.ActiveSelf);

        // No Change call follows the reload, so the new trees can be off only because the stored
        // value was applied to them.
        _host.LoadScene("Course");
        _host.RunFrame();
        Assert.False(_trees!.ActiveSelf);

        Snowboard.Configuration.Settings.Change(s => s.trees = true);
        Assert.True(_trees!.ActiveSelf);
    }

    [Fact]
    public void The_swipe_area_and_the_joystick_swap_sides()
    {
        Snowboard.Configuration.Settings.Change(s => s.swipeOnLeft = true);

        Assert.Equal(UIAnchor.BottomLeft, EngineObject.FindFirstObjectByType<SwipeDetector>()!._swipeArea!.Anchor);
        var stick = (UIJoystick)EngineObject.FindFirstObjectByType<PlayerInputTouchJoystick>()!._joystick!;
        Assert.Equal(UIAnchor.BottomRight, stick.Anchor);
        // The offset is mirrored with the anchor: 150 in from the left becomes -150 from the
        // right.
        Assert.Equal(-150f, stick.AnchoredPosition.X);

        Snowboard.Configuration.Settings.Change(s => s.swipeOnLeft = false);
        Assert.Equal(UIAnchor.BottomLeft, stick.Anchor);
        Assert.Equal(150f, stick.AnchoredPosition.X);
    }
}
