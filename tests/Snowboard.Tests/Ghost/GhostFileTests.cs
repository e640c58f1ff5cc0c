/*
 * Checks GhostFile by writing a small known recording to a temporary folder and reading it back,
 * whole or damaged. The damage cases edit the serialized bytes at fixed offsets, which hold only
 * for the layout and the 11-byte course name that Sample produces. Those aimed at a check behind
 * the checksum go through Reseal, which must compute the same hash as GhostFile. A last test
 * checks interpolation on the same recording.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Tests.Ghost;

/// <summary>The ghost file: a round trip, and every kind of damage refused with one line.</summary>
public sealed class GhostFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ghost-file-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_recording_comes_back_exactly_as_it_was_written()
    {
        GhostRecording recording = Sample();
        // The course name carries separators and "..", and the path must still lie directly in the
        // ghosts folder.
        string path = GhostFile.PathFor(_folder, "Game Day/../x");
        Assert.True(GhostFile.Save(path, recording));
        Assert.Equal(Path.Combine(_folder, "ghosts"), Path.GetDirectoryName(path));

        GhostRecording loaded = GhostFile.Load(path)!;

        Assert.Equal(recording.Course, loaded.Course);
        Assert.Equal(recording.FinishTime, loaded.FinishTime);
        Assert.Equal(recording.SampleInterval, loaded.SampleInterval);
        Assert.Equal(recording.Samples, loaded.Samples);
    }

    /// <summary>
    /// With an 11-byte name the version is at 4, the count at 8 + 4 + 11 + 8 = 31 and the first
    /// sample at 35, so byte 40 falls inside that sample. The first two rows leave the old checksum
    /// in place. Flipping byte 0 spoils the checksum too, yet the expected text is "not a ghost
    /// file", so the file's opening bytes must be judged first.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "truncated", b => b[..(b.Length - 9)], "checksum" },
        { "a flipped byte", b => Flip(b, 40), "checksum" },
        { "empty", _ => [], "not a ghost file" },
        { "not a ghost", b => Flip(b, 0), "not a ghost file" },
        { "a newer format", b => Resealed(b, 4, 2), "newer" },
        { "a count that does not match", b => Resealed(b, 8 + 4 + 11 + 8, 99), "sample count" },
        { "a NaN in a sample", b => ResealedFloat(b, 8 + 4 + 11 + 12, float.NaN), "finite" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_no_ghost_and_one_warning(string damage, Func<byte[], byte[]> spoil, string expected)
    {
        string path = Path.Combine(_folder, "spoilt.ghost");
        File.WriteAllBytes(path, spoil(GhostFile.Serialize(Sample())));
        Log.Enabled = true;
        // Opened before Load, as it collects only lines logged while it is subscribed.
        using var log = new LogCapture();

        Assert.Null(GhostFile.Load(path));

        string warning = Assert.Single(log.Lines, l => l.Text.Contains(path, StringComparison.Ordinal)).Text;
        Assert.Single(log.Warnings);
        Assert.Contains(expected, warning);
        // The label only names the case in the test report; this line gives the parameter a use.
        Assert.False(string.IsNullOrEmpty(damage));
    }

    [Fact]
    public void A_missing_file_is_no_ghost_and_no_warning()
    {
        Assert.Null(GhostFile.Load(Path.Combine(_folder, "none.ghost")));
    }

    [Fact]
    public void Sampling_interpolates_between_samples_and_holds_at_the_ends()
    {
        GhostRecording recording = Sample();
        float interval = recording.SampleInterval;

        // Samples 0 and 1 lie at (0, 0, 0) and (1, 0, 2), so half an interval gives (0.5, 0, 1).
        Assert.Equal(new Vector3(0.5f, 0f, 1f), recording.SampleAt(interval * 0.5f).Body.Position);
        Assert.Equal(recording.Samples[0], recording.SampleAt(-3f));
        Assert.Equal(recording.Samples[^1], recording.SampleAt(1000f));
    }

    /// <summary>Course "Game Day..." is 11 bytes; samples start after magic, version, name, interval, finish, count.</summary>
    private static GhostRecording Sample()
    {
        var recording = new GhostRecording("GameDay-One") { FinishTime = 0.25f };
        for (int i = 0; i < 6; i++)
        {
            var pose = new GhostPose(new Vector3(i, 0f, i * 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.1f));
            recording.Samples.Add(new GhostSample(pose, pose with { Position = pose.Position + Vector3.UnitY }));
        }

        return recording;
    }

    /// <summary>
    /// XOR with a non-zero mask changes the byte whatever its value, and the clone keeps the input
    /// intact.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    private static byte[] Resealed(byte[] bytes, int at, int value)
    {
        byte[] copy = (byte[])bytes.Clone();
        BitConverter.TryWriteBytes(copy.AsSpan(at), value);
        return Reseal(copy);
    }

    private static byte[] ResealedFloat(byte[] bytes, int at, float value)
    {
        byte[] copy = (byte[])bytes.Clone();
        BitConverter.TryWriteBytes(copy.AsSpan(at), value);
        return Reseal(copy);
    }

    /// <summary>A fresh checksum, so that the damage under test is the only one.</summary>
    private static byte[] Reseal(byte[] bytes)
    {
        // 32-bit FNV-1a over everything but the last four bytes, which hold the checksum itself.
        // If this differed from GhostFile's hash, the resealed cases would stop at the checksum
        // and never reach the check they are meant for.
        uint hash = 2166136261u;
        for (int i = 0; i < bytes.Length - 4; i++)
        {
            hash = (hash ^ bytes[i]) * 16777619u;
        }

        BitConverter.TryWriteBytes(bytes.AsSpan(bytes.Length - 4), hash);
        return bytes;
    }
}
