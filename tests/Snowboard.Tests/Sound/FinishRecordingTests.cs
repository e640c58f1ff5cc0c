using System.Buffers.Binary;
using Snowboard.App;

namespace Snowboard.Tests.Sound;

/// <summary>
/// A whole ride of the test course to its finish, recorded with --wav as a player's speakers would
/// get it (the music off, so the effects stand alone): the ride's hiss above 8 kHz dies away over
/// more than half a second at the end, and nothing the finish plays brings any of it back.
/// </summary>
public sealed class FinishRecordingTests : IDisposable
{
    private const int Rate = Piste.AudioModule.SampleRate;
    private const int Hop = Rate / 20;
    private readonly string _dataDir = Directory.CreateTempSubdirectory("snowboard-wav-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void At_the_finish_the_ride_fades_out_and_the_tune_adds_nothing_above_8_kHz()
    {
        File.WriteAllText(Path.Combine(_dataDir, "settings.json"), """{ "musicVolume": 0 }""");
        string wav = Path.Combine(_dataDir, "ride.wav");
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = AppCommand.Run(["--headless", "--scene", "TestSlope", "--autopilot", "--seconds", "26", "--wav", wav, "--data-dir", _dataDir], output, error);
        Assert.True(code == 0, error.ToString());
        Assert.Contains("\"outcome\":\"Won\"", output.ToString(), StringComparison.Ordinal);

        float[] levels = FrequencyBands.LevelsAbove(Samples(wav), 8000f, Hop);
        float riding = Median(levels.AsSpan(levels.Length / 4, levels.Length / 2));
        Assert.True(riding > 0f);

        // The end of the hiss: from the last frame at a quarter of the ride's level to where it stays under 2 %.
        int quiet = levels.Length;
        while (quiet > 0 && levels[quiet - 1] < 0.02f * riding)
        {
            quiet--;
        }

        int quarter = quiet - 1;
        while (quarter > 0 && levels[quarter] < 0.25f * riding)
        {
            quarter--;
        }

        Assert.True(quiet < levels.Length - 20, $"the hiss never died away (quiet from frame {quiet} of {levels.Length})");
        float fadeSeconds = (quiet - quarter) * Hop / (float)Rate;
        Assert.True(fadeSeconds >= 0.5f, $"the ride fell from a quarter to silence in {fadeSeconds:0.00} s");

        // Through the ending, the band above 8 kHz only ever falls: the tune brings none of it.
        for (int f = quarter + 1; f < levels.Length; f++)
        {
            Assert.True(levels[f] <= (levels[f - 1] * 1.2f) + (0.002f * riding), $"frame {f}: {levels[f]} after {levels[f - 1]}");
        }
    }

    private static float[] Samples(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        var samples = new float[(bytes.Length - 44) / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (2 * i))) / 32768f;
        }

        return samples;
    }

    private static float Median(ReadOnlySpan<float> values)
    {
        float[] sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
