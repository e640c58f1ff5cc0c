/*
 * Drives a SwipeDetector in a headless host with a scripted pointer and counts the swipes it
 * reports. The constructor installs the pointer source, builds the detector and subscribes to its
 * static event. Press, MoveTo and Release each change the pointer and then run one frame, so the
 * tests measure time in calls.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Tests.Controls;

/// <summary>Quick upward swipes, with the inclusive distance and the strict time limit.</summary>
public sealed class SwipeDetectorTests : IDisposable
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so four frames add up to precisely the 0.25 s
    /// limit.
    /// </summary>
    private const float Frame = 0.0625f;
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInput _pointer = new();
    private readonly SwipeDetector _swipe;
    private int _swipes;

    public SwipeDetectorTests()
    {
        _host.Engine.GetModule<InputModule>().Source = _pointer;
        using (_host.Engine.BeginWakeBatch())
        {
            _swipe = new GameObject("Swipe").AddComponent<SwipeDetector>();
            _swipe._deltaToSwap = 10f;  // percent of 720 px: 72 px
            _swipe._timeToSwap = 0.25f;
        }

        SwipeDetector.OnSwipedUp += Count;
        _host.RunFrame(Frame);
    }

    public void Dispose()
    {
        // The event is static, so without this a finished test's handler would stay subscribed and
        // go on counting.
        SwipeDetector.OnSwipedUp -= Count;
        _host.Dispose();
    }

    /// <summary>
    /// Held time runs from the press frame: 3 frames are 0.1875 s, 4 are 0.25 s. The 40 px of
    /// sideways drift must not count: with it, 71.5 px up is a straight-line distance of about 82
    /// px, yet no swipe.
    /// </summary>
    [Theory]
    [InlineData(72f, 3, 1)]    // exactly the distance, in time: a swipe
    [InlineData(71.5f, 3, 0)]  // short of it
    [InlineData(72f, 4, 0)]    // reached when the held time equals the limit: too late
    [InlineData(200f, 1, 1)]
    public void A_swipe_needs_the_distance_inclusive_and_the_time_strictly(float travel, int heldFrames, int expected)
    {
        Press(600f, 100f);
        for (int i = 1; i < heldFrames; i++)
        {
            _host.RunFrame(Frame);
        }

        MoveTo(640f, 100f + travel);

        Assert.Equal(expected, _swipes);
    }

    [Fact]
    public void One_press_reports_one_swipe_however_the_finger_moves_after()
    {
        Press(600f, 100f);
        MoveTo(600f, 300f);
        MoveTo(600f, 90f);
        // This move comes 0.1875 s after the press, still inside the time limit, so it is the
        // used-up press that keeps the count at one.
        MoveTo(600f, 400f);
        Assert.Equal(1, _swipes);

        Release();
        Press(600f, 100f);
        MoveTo(600f, 300f);
        Assert.Equal(2, _swipes);
    }

    [Fact]
    public void A_press_that_starts_outside_the_swipe_area_never_swipes()
    {
        var area = new GameObject("Area").AddComponent<UIImage>();
        area.Anchor = UIAnchor.BottomRight;
        area.Pivot = new Vector2(1f, 0f);
        area.Size = new Vector2(400f, 720f);
        _swipe._swipeArea = area;
        _host.RunFrame(Frame);

        Press(100f, 100f);
        MoveTo(100f, 400f);
        Assert.Equal(0, _swipes);

        Release();
        Press(1100f, 100f);
        MoveTo(1100f, 400f);
        Assert.Equal(1, _swipes);
    }

    private void Press(float x, float y)
    {
        _pointer.PointerPress(new Vector2(x, y));
        _host.RunFrame(Frame);
    }

    private void MoveTo(float x, float y)
    {
        _pointer.PointerMove(new Vector2(x, y));
        _host.RunFrame(Frame);
    }

    private void Release()
    {
        _pointer.PointerRelease();
        _host.RunFrame(Frame);
    }

    private void Count() => _swipes++;
}
