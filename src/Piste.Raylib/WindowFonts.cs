namespace Piste.Raylib;

/// <summary>
/// The window's two fonts (regular and bold), found and rasterised on a worker thread from the
/// moment a window is wanted; the renderer uploads them when it starts.
/// </summary>
internal sealed class WindowFonts
{
    private readonly Task<Prepared> _work;

    private WindowFonts(Task<Prepared> work) => _work = work;

    public static WindowFonts StartLoading() => new(Task.Run(Prepare));

    /// <summary>Waits for the worker if it has not finished, then uploads both fonts (main thread, with the window open).</summary>
    public (FontFace Regular, FontFace Bold) Upload()
    {
        Prepared prepared = _work.GetAwaiter().GetResult();
        return (FontFace.FromGlyphs(prepared.RegularPath, prepared.Regular), FontFace.FromGlyphs(prepared.BoldPath, prepared.Bold));
    }

    private static Prepared Prepare()
    {
        string? regular = FontLocator.Find();
        string? bold = FontLocator.Find(bold: true) ?? regular;
        return new Prepared(
            regular,
            regular is null ? null : FontGlyphs.Rasterise(regular, FontFace.BaseSize),
            bold,
            bold is null ? null : FontGlyphs.Rasterise(bold, FontFace.BaseSize));
    }

    private sealed record Prepared(string? RegularPath, FontGlyphs? Regular, string? BoldPath, FontGlyphs? Bold);
}
