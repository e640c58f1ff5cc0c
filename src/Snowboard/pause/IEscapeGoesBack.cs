namespace Snowboard.Pause;

/// <summary>A screen on which Escape steps back instead of pausing, while it says so.</summary>
public interface IEscapeGoesBack
{
    bool EscapeGoesBack { get; }
}
