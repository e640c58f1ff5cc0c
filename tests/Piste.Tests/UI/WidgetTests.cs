/*
 * Drives the UI widgets (button, joystick, slider, image, label) through a headless host with
 * scripted pointer input, and checks clicks, deflection and layout. The pattern is to queue
 * pointer events on the shared ScriptedInput, run a frame so that the widgets see them, then
 * assert on state or on listener counts. The Button and Stick helpers place their widgets by
 * position instead of by anchor, so the expected numbers follow from centre and size.
 * Input.Source, Screen and UIModule.Current are reached statically, so the host is built first and
 * disposed after the test.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInput _input = new();

    public WidgetTests()
    {
        // Field initialisers run before this body, so the host already exists when the static
        // input source is switched to the script.
        Input.Source = _input;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_click_is_a_press_and_release_on_the_button()
    {
        // A centre of (640, 100) and a size of (200, 60) cover x 540 to 740 and y 70 to 130, so
        // (700, 120) is on the button and (10, 10) is off it.
        UIButton button = Button(new Vector2(640, 100), new Vector2(200, 60));
        int clicks = 0;
        button.AddClickListener(() => clicks++);

        _input.PointerPress(new Vector2(700, 120));
        _host.RunFrame();
        Assert.True(button.IsPressed);
        // The press alone must not count; the click comes with the release in the next frame.
        Assert.Equal(0, clicks);
        _input.PointerRelease();
        _host.RunFrame();
        Assert.Equal(1, clicks);

        // Pressed on it, released elsewhere: no click. Pressed elsewhere, released on it: no click.
        _input.PointerPress(new Vector2(700, 120));
        _host.RunFrame();
        _input.PointerMove(new Vector2(10, 10));
        _host.RunFrame();
        // Sliding off drops the pressed look while the pointer is still down, before the release.
        Assert.False(button.IsPressed);
        _input.PointerRelease();
        _host.RunFrame();
        _input.PointerPress(new Vector2(10, 10));
        _host.RunFrame();
        // The move and the release are queued for the same frame, so the pointer is over the
        // button when it lets go, yet the press began elsewhere and the count stays at 1.
        _input.PointerMove(new Vector2(700, 120));
        _input.PointerRelease();
        _host.RunFrame();
        Assert.Equal(1, clicks);

        // A tap that goes down and up between two frames still clicks.
        _input.PointerTap(new Vector2(545, 75));
        _host.RunFrame();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_taps_and_removed_listeners_stay_quiet()
    {
        UIButton button = Button(new Vector2(640, 100), new Vector2(200, 60));
        int a = 0, b = 0;
        // A named local function gives RemoveClickListener the same target to find later; the
        // lambda for b stays registered and shows that only A was taken off.
        void A() => a++;
        button.AddClickListener(A);
        button.AddClickListener(() => b++);
        button.Interactable = false;
        _input.PointerTap(new Vector2(640, 100));
        _host.RunFrame();
        Assert.Equal((0, 0), (a, b));

        button.Interactable = true;
        button.RemoveClickListener(A);
        _input.PointerTap(new Vector2(640, 100));
        _host.RunFrame();
        Assert.Equal((0, 1), (a, b));
    }

    [Fact]
    public void The_topmost_element_under_the_pointer_takes_the_press()
    {
        UIButton below = Button(new Vector2(640, 100), new Vector2(200, 60));
        UIButton above = Button(new Vector2(700, 100), new Vector2(200, 60));
        int belowClicks = 0, aboveClicks = 0;
        below.AddClickListener(() => belowClicks++);
        above.AddClickListener(() => aboveClicks++);

        // The buttons span x 540 to 740 and 600 to 800, so x = 680 is in the overlap. With equal
        // sorting orders the one created later wins.
        _input.PointerTap(new Vector2(680, 100));
        _host.RunFrame();
        Assert.Equal((0, 1), (belowClicks, aboveClicks));

        // A higher SortingOrder outranks creation order, so the same tap now reaches the earlier
        // button.
        below.SortingOrder = 5;
        _input.PointerTap(new Vector2(680, 100));
        _host.RunFrame();
        Assert.Equal((1, 1), (belowClicks, aboveClicks));

        // A panel scaled to nothing hides what is on it.
        above.Transform.LocalScale = Vector3.Zero;
        below.SortingOrder = 0;
        // x = 790 lies only in the unscaled extent of the upper button, past the other's edge at
        // 740. Neither count moves, so zero scale leaves nothing to hit.
        _input.PointerTap(new Vector2(790, 100));
        _host.RunFrame();
        Assert.Equal((1, 1), (belowClicks, aboveClicks));
    }

    public static TheoryData<float, float, float, float> Drags => new()
    {
        { 0, 0, 0, 0 },
        { 55, 0, 0.5f, 0 },
        { 0, -110, 0, -1 },
        { -110, 0, -1, 0 },
        { 330, 0, 1, 0 },
        { 300, 400, 0.6f, 0.8f },
        { -30, 40, -30f / 110f, 40f / 110f },
    };

    /// <summary>
    /// The stick is 220 wide, so its rim is 110 from the centre. Inside it the offset is divided by
    /// 110 (55 gives 0.5); beyond it the direction is kept at length 1, so (300, 400), of length
    /// 500, gives (0.6, 0.8).
    /// </summary>
    [Theory]
    [MemberData(nameof(Drags))]
    public void The_joystick_deflects_right_and_up_positive_held_within_its_rim(float dx, float dy, float horizontal, float vertical)
    {
        UIJoystick stick = Stick();
        var centre = new Vector2(200, 200);
        _input.PointerPress(centre);
        _host.RunFrame();
        _input.PointerMove(centre + new Vector2(dx, dy));
        _host.RunFrame();

        Assert.Equal(horizontal, stick.Horizontal, 4);
        Assert.Equal(vertical, stick.Vertical, 4);
        // The small margin allows for float rounding when the offset is held at the rim.
        Assert.True(stick.Direction.Length() <= 1.0001f);

        _input.PointerRelease();
        _host.RunFrame();
        Assert.Equal((0f, 0f), (stick.Horizontal, stick.Vertical));
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void The_joystick_takes_only_presses_inside_its_circle()
    {
        UIJoystick stick = Stick();
        // The offset (100, 100) is inside the 220 by 220 square but about 141 from the centre,
        // beyond the radius of 110, so the corner must not take the press.
        _input.PointerPress(new Vector2(200 + 100, 200 + 100));
        _host.RunFrame();
        // Moving into the circle afterwards must not start a hold, because the press was refused.
        _input.PointerMove(new Vector2(250, 200));
        _host.RunFrame();
        Assert.Equal(0f, stick.Horizontal);
    }

    [Fact]
    public void A_disabled_joystick_lets_go()
    {
        UIJoystick stick = Stick();
        _input.PointerPress(new Vector2(200, 200));
        _host.RunFrame();
        _input.PointerMove(new Vector2(300, 200));
        _host.RunFrame();
        Assert.True(stick.Horizontal > 0.5f);

        stick.GameObject.SetActive(false);
        // No frame runs after the deactivation, so the stick must reset at once and not on its
        // next update.
        Assert.Equal(0f, stick.Horizontal);
    }

    [Fact]
    public void Anchored_elements_follow_the_screen_and_their_parent()
    {
        UIImage panel = new GameObject("panel").AddComponent<UIImage>();
        panel.Anchor = UIAnchor.TopRight;
        panel.AnchoredPosition = new Vector2(-100, -50);
        panel.Size = new Vector2(200, 100);
        GameObject child = panel.GameObject.CreateChild("label");
        UILabel label = child.AddComponent<UILabel>();
        label.Anchor = UIAnchor.BottomLeft;
        label.Size = new Vector2(20, 10);
        _host.RunFrame();
        // The corner of the 1280 by 720 screen plus (-100, -50) gives (1180, 670).
        Assert.Equal(new Vector3(1180, 670, 0), panel.Transform.Position);
        // The label sits on the panel's bottom-left corner, half the panel's size from its centre:
        // 1180 - 100 and 670 - 50.
        Assert.Equal(new Vector3(1080, 620, 0), label.Transform.Position);

        Screen.SetSize(800, 600);
        _host.RunFrame();
        Assert.Equal(new Vector3(700, 550, 0), panel.Transform.Position);

        // Scaling the panel carries the child toward the panel's pivot.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        _host.RunFrame();
        // At half scale the corner is only (50, 25) from the panel's centre at (700, 550). The
        // label's own 20 by 10 size is halved too, so its rectangle starts at (645, 522.5).
        Assert.Equal(new Vector3(650, 525, 0), label.Transform.Position);
        Assert.Equal(new ScreenRect(645, 522.5f, 10, 5), label.ScreenRect);
    }

    [Fact]
    public void With_a_reference_resolution_the_layout_keeps_its_proportions()
    {
        UIModule.Current.ReferenceResolution = new Vector2(1280, 720);
        Screen.SetSize(640, 360);
        UIButton button = new GameObject("panel").AddComponent<UIButton>();
        button.Anchor = UIAnchor.TopRight;
        button.AnchoredPosition = new Vector2(-100, -50);
        button.Size = new Vector2(200, 100);
        UILabel label = button.GameObject.CreateChild("label").AddComponent<UILabel>();
        label.Anchor = UIAnchor.BottomLeft;
        label.AnchoredPosition = new Vector2(20, 10);
        label.Size = new Vector2(40, 20);
        int clicks = 0;
        button.AddClickListener(() => clicks++);
        _host.RunFrame();

        // The screen is half the reference in both directions, 640 / 1280 and 360 / 720.
        Assert.Equal(0.5f, UIModule.Current.ScaleFactor);
        // The top-right anchor less half the offset; the label's offset in the panel is halved too.
        Assert.Equal(new ScreenRect(540, 310, 100, 50), button.ScreenRect);
        Assert.Equal(new Vector3(540 + 10, 310 + 5, 0), label.Transform.Position);
        Assert.Equal(new Vector2(20, 10), new Vector2(label.ScreenRect.Width, label.ScreenRect.Height));

        // The tap is in screen units, 5 below the button's top edge at 360, so hit testing must
        // use the scaled rectangle.
        _input.PointerTap(new Vector2(585, 355));
        _host.RunFrame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_reports_changes()
    {
        UISlider slider = new GameObject("slider").AddComponent<UISlider>();
        slider.Transform.Position = new Vector3(400, 300, 0);
        slider.Size = new Vector2(200, 20);
        var values = new List<float>();
        slider.AddValueChangedListener(values.Add);

        // The track runs from x 300 to 500, so 350 gives (350 - 300) / 200 = 0.25. The move to
        // 1000 is held at 1, and the release must report no further value.
        _input.PointerPress(new Vector2(350, 300));
        _host.RunFrame();
        _input.PointerMove(new Vector2(1000, 300));
        _host.RunFrame();
        _input.PointerRelease();
        _host.RunFrame();

        Assert.Equal([0.25f, 1f], values);
    }

    private static UIButton Button(Vector2 centre, Vector2 size)
    {
        UIButton button = new GameObject("button").AddComponent<UIButton>();
        button.Transform.Position = new Vector3(centre, 0);
        button.Size = size;
        return button;
    }

    private static UIJoystick Stick()
    {
        UIJoystick stick = new GameObject("stick").AddComponent<UIJoystick>();
        stick.Transform.Position = new Vector3(200, 200, 0);
        stick.Size = new Vector2(220, 220);
        return stick;
    }
}
