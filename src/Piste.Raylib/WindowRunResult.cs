namespace Piste.Raylib;

/// <summary>What a window run did: frames drawn, the time of each (ms, from one frame's start to the next) and the screenshot written.</summary>
public sealed record WindowRunResult(int Frames, IReadOnlyList<double> FrameTimesMs, string? Screenshot);
