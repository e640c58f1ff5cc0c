namespace Piste.Raylib;

/// <summary>
/// What a window run did: frames drawn; for the last frames (at most
/// <see cref="FrameTimeWindow.DefaultCapacity"/>) each frame's time in ms from its start to the next
/// frame's start (pacing wait included); each frame's work in ms (the engine's tick, drawing
/// included, without the wait); the screenshot written, if any; and the managed memory the main
/// thread allocated per frame after the first <see cref="WindowHost.WarmUpFrames"/> frames
/// (null for shorter runs).
/// </summary>
public sealed record WindowRunResult(int Frames, IReadOnlyList<double> FrameTimesMs, IReadOnlyList<double> WorkTimesMs, string? Screenshot, double? AllocatedBytesPerFrame);
