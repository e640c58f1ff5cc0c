/*
 * Feeds numbered frames into a window of four and checks its contents when empty, partly filled,
 * exactly full and overfilled.
 */
using Piste.Raylib;

namespace Snowboard.Tests.Window;

public sealed class FrameTimeWindowTests
{
    [Theory]
    [InlineData(0, new double[0])]
    [InlineData(3, new double[] { 1, 2, 3 })]
    [InlineData(4, new double[] { 1, 2, 3, 4 })]
    [InlineData(9, new double[] { 6, 7, 8, 9 })]
    public void It_holds_the_last_frames_oldest_first_and_never_more_than_its_capacity(int frames, double[] expected)
    {
        var window = new FrameTimeWindow(capacity: 4);
        for (int frame = 1; frame <= frames; frame++)
        {
            window.Add(frame);
        }

        // After nine frames 1 to 5 have been pushed out, leaving 6 to 9.
        Assert.Equal(expected, window.ToArray());
        Assert.Equal(expected.Length, window.Count);
    }
}
