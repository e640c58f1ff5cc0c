namespace Snowboard.Sound;

/// <summary>The notes of each tune: a rising major arpeggio for a win, a sagging line for a lose.</summary>
public static class Tunes
{
    private static readonly Note[] s_win =
    [
        new(523.25f, 0.11f), new(659.25f, 0.11f), new(783.99f, 0.11f), new(1046.5f, 0.5f),
    ];

    private static readonly Note[] s_lose =
    [
        new(392.00f, 0.22f), new(369.99f, 0.22f), new(349.23f, 0.22f), new(293.66f, 0.6f),
    ];

    public static ReadOnlySpan<Note> Of(Tune tune) => tune switch
    {
        Tune.Win => s_win,
        Tune.Lose => s_lose,
        _ => ReadOnlySpan<Note>.Empty,
    };
}
