/*
 * Checks a writer that takes whole-file contents from the caller and saves them on its own thread.
 * Each test queues bytes with Write, waits through Flush or Dispose, and only then reads the disk,
 * because before that the result depends on timing. Bytes builds contents that can be told apart
 * by seed and length.
 */
namespace Piste.Tests.Storage;

public sealed class BackgroundFileWriterTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_newest_bytes_of_each_file_reach_the_disk_whole_and_dispose_writes_what_is_queued()
    {
        string first = Path.Combine(_temp.Path, "a.ghost");
        string second = Path.Combine(_temp.Path, "b.ghost");
        var writer = new BackgroundFileWriter("Test");
        for (int n = 1; n <= 60; n++)
        {
            // Lengths that grow and shrink: a reused buffer must never leak an older, longer tail.
            writer.Write(first, Bytes(n, length: 1000 + (n % 7 * 300)));
            writer.Write(second, Bytes(n + 100, length: 50));
        }

        writer.Dispose();

        // 60 % 7 is 4, so the last content is 2200 bytes, shorter than the 2800 of n = 55; a
        // left-over tail would show here.
        Assert.Equal(Bytes(60, 1000 + (60 % 7 * 300)), File.ReadAllBytes(first));
        Assert.Equal(Bytes(160, 50), File.ReadAllBytes(second));
        Assert.Empty(Directory.GetFiles(_temp.Path, "*.tmp"));
    }

    [Fact]
    public void A_write_that_fails_is_one_warning_and_the_writer_goes_on_with_the_next_file()
    {
        using var log = new LogCapture(_temp.Path);
        string blocked = Path.Combine(_temp.Path, "blocked.ghost");
        // A folder at the target path makes this save fail.
        Directory.CreateDirectory(blocked);
        string sound = Path.Combine(_temp.Path, "sound.ghost");
        using var writer = new BackgroundFileWriter("Ghost");

        writer.Write(blocked, Bytes(1, 10));
        // Flushing here makes the failure happen before the next file is queued.
        writer.Flush();
        writer.Write(sound, Bytes(2, 10));
        writer.Flush();

        Assert.StartsWith($"Ghost: cannot save {blocked} (", Assert.Single(log.Warnings), StringComparison.Ordinal);
        Assert.Equal(Bytes(2, 10), File.ReadAllBytes(sound));
        Assert.True(Directory.Exists(blocked));
    }

    [Fact]
    public void A_write_room_was_made_for_allocates_nothing_on_the_callers_thread()
    {
        string path = Path.Combine(_temp.Path, "steady.ghost");
        using var writer = new BackgroundFileWriter("Test");
        byte[] bytes = Bytes(3, 70_000);
        // Room is made outside the measured delegate, so its cost does not count.
        writer.Reserve(bytes.Length);

        Assert.Equal(0, AllocationProbe.FewestBytes(() =>
        {
            writer.Write(path, bytes);
            writer.Flush();
        }));
    }

    private static byte[] Bytes(int seed, int length)
    {
        var bytes = new byte[length];
        for (int i = 0; i < length; i++)
        {
            // The cast keeps the low eight bits, so seed 60 starts at 1860 % 256 = 68.
            bytes[i] = (byte)((seed * 31) + i);
        }

        return bytes;
    }
}
