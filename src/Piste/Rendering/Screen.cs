namespace Piste;

/// <summary>The size of the screen (the window's drawing area) in pixels. Headless it is 1280 × 720 unless a test sets it.</summary>
public static class Screen
{
    public static int Width => RenderWorld.Current.ScreenWidth;

    public static int Height => RenderWorld.Current.ScreenHeight;

    /// <summary>Width ÷ height.</summary>
    public static float Aspect => (float)Width / Height;

    /// <inheritdoc cref="RenderWorld.SetScreenSize"/>
    public static void SetSize(int width, int height) => RenderWorld.Current.SetScreenSize(width, height);
}
