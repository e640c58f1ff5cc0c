namespace Piste;

/// <summary>Yield <see langword="null"/> or this to resume in the next frame.</summary>
public sealed class WaitForNextFrame
{
    public static readonly WaitForNextFrame Instance = new();
}
