namespace Snowboard.Sound;

/// <summary>
/// The notes of the two themes, as MIDI note numbers (60 is middle C), all in D major so a fade
/// from one to the other never clashes. Plain tables; the synthesizer turns them into sound.
/// </summary>
internal static class MusicScore
{
    /// <summary>Calm: beats a minute, and bars a chord (four beats a bar).</summary>
    public const double CALM_BPM = 80;
    public const int CALM_BARS_PER_CHORD = 2;

    /// <summary>Ride: beats a minute, and bars a chord.</summary>
    public const double RIDE_BPM = 124;
    public const int RIDE_BARS_PER_CHORD = 2;

    /// <summary>Calm's chords, three notes each: D, B minor, G, A.</summary>
    public static readonly int[] CalmChords = [62, 66, 69, 59, 62, 66, 55, 59, 62, 57, 61, 64];

    /// <summary>Calm's melody, one entry an eighth note over the whole loop (8 bars); -1 rests.</summary>
    public static readonly int[] CalmMelody =
    [
        74, -1, -1, 76, 78, -1, -1, -1, 81, -1, 78, -1, 76, -1, -1, -1,
        74, -1, -1, 71, 73, -1, 74, -1, 78, -1, -1, -1, -1, -1, -1, -1,
        71, -1, -1, 74, 79, -1, -1, -1, 78, -1, 74, -1, 71, -1, -1, -1,
        73, -1, -1, 76, 81, -1, 79, -1, 76, -1, -1, -1, 73, -1, -1, -1,
    ];

    /// <summary>Ride's chords: B minor, G, D, A.</summary>
    public static readonly int[] RideChords = [59, 62, 66, 55, 59, 62, 62, 66, 69, 57, 61, 64];

    /// <summary>Ride's bass root under each chord (an octave or two down).</summary>
    public static readonly int[] RideBass = [35, 43, 38, 45];

    /// <summary>Which chord note (0-2, 3 = the root an octave up) each sixteenth of a bar's arpeggio plays.</summary>
    public static readonly int[] RideArpeggio = [0, 1, 2, 3, 2, 1, 0, 2, 3, 1, 2, 0, 3, 2, 1, 2];

    /// <summary>Frequency in Hz of a MIDI note.</summary>
    public static float Frequency(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Frequencies of every MIDI note, worked out once so the audio loop never calls Pow.</summary>
    public static readonly float[] Frequencies = BuildFrequencies();

    private static float[] BuildFrequencies()
    {
        var table = new float[128];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = Frequency(i);
        }

        return table;
    }
}
