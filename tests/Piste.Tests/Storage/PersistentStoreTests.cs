/*
 * Checks that a store of integer keys survives restarts, crashes, damaged files and failing disks.
 * The usual pattern is to write through one PersistentStore, disturb its main or temporary file,
 * then open another on the same folder, which stands for the next launch and sees just what
 * reached the disk. Warnings are read through a log capture filtered on this test's temp folder.
 * Background stores need Flush or Dispose before the disk is checked, and the AfterTempWritten
 * hook lets a test stop or break a write halfway.
 */
namespace Piste.Tests.Storage;

public sealed class PersistentStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly LogCapture _log;

    public PersistentStoreTests()
    {
        // The field initialiser of _temp has already run here, so its path can serve as the
        // filter.
        _log = new LogCapture(_temp.Path);
    }

    /// <summary>
    /// Nothing here creates this folder; the store has to do so when it opens.
    /// </summary>
    private string Folder => Path.Combine(_temp.Path, "data");

    public void Dispose()
    {
        _log.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void Values_round_trip_through_a_second_instance()
    {
        // Covers keys that need escaping in JSON, control characters, text outside ASCII, a
        // character beyond 16 bits and a key that itself looks like JSON.
        string[] keys = ["coins", "", "with space", "quote\"and\\slash", "line\nbreak", "tab\tnul\0", "ключ", "雪", "🏂", "{\"json\": 1}"];
        var first = new PersistentStore(Folder);
        for (int i = 0; i < keys.Length; i++)
        {
            // The ten keys get -5 to 4, so negative, zero and positive values are all stored.
            first.SetInt(keys[i], i - 5);
        }

        first.SetInt("max", int.MaxValue);
        first.SetInt("min", int.MinValue);
        first.SetInt("coins", 42);
        Assert.True(first.DeleteKey("with space"));
        Assert.False(first.DeleteKey("never set"));

        var second = new PersistentStore(Folder);
        Assert.Equal(42, second.GetInt("coins"));
        // Starts at 1 because "coins" was overwritten with 42. The deleted key must give the
        // default of -1, which is also the value stored under "line\nbreak" (4 - 5), so HasKey is
        // what tells a stored -1 from a missing key.
        for (int i = 1; i < keys.Length; i++)
        {
            Assert.Equal(keys[i] != "with space", second.HasKey(keys[i]));
            Assert.Equal(keys[i] == "with space" ? -1 : i - 5, second.GetInt(keys[i], -1));
        }

        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        // Keys are case-sensitive: "Coins" was never set, so the default comes back.
        Assert.Equal(7, second.GetInt("Coins", 7));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_without_a_warning()
    {
        // Two levels are missing here, so creating just the last one would fail.
        string nested = Path.Combine(Folder, "deeper");
        var store = new PersistentStore(nested);

        Assert.True(Directory.Exists(nested));
        Assert.False(store.HasKey("best"));
        Assert.Equal(-3, store.GetInt("best", -3));
        // Opening a store writes nothing; a file first appears with a change.
        Assert.Empty(Directory.GetFiles(nested));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void A_crash_between_writing_the_temp_file_and_the_rename_loses_nothing_stored_before()
    {
        var store = new PersistentStore(Folder);
        store.SetInt("coins", 5);
        store.SetInt("best", 100);
        // The hook runs when the temporary file is complete but has not yet replaced the main one,
        // so throwing here leaves both on disk.
        store.AfterTempWritten = () => throw new SimulatedCrash();

        Assert.Throws<SimulatedCrash>(() => store.SetInt("coins", 6));
        Assert.True(File.Exists(store.TempPath));

        var reopened = new PersistentStore(Folder);
        // The temporary file is dropped on opening even though its content was complete: the main
        // file alone decides, so the interrupted 6 is gone and 5 stands.
        Assert.Equal(5, reopened.GetInt("coins"));
        Assert.Equal(100, reopened.GetInt("best"));
        Assert.False(File.Exists(reopened.TempPath));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void A_half_written_temp_file_is_ignored_and_removed()
    {
        var store = new PersistentStore(Folder);
        store.SetInt("coins", 5);
        // The text lacks its closing brace and holds a different number, so a 9 below would show
        // that it had been read.
        File.WriteAllText(store.TempPath, "{\"coins\": 9");

        var reopened = new PersistentStore(Folder);
        Assert.Equal(5, reopened.GetInt("coins"));
        Assert.False(File.Exists(reopened.TempPath));
        // A write after the clean-up must carry the loaded "coins" along, which the next fresh
        // store confirms.
        reopened.SetInt("best", 3);
        Assert.Equal(5, new PersistentStore(Folder).GetInt("coins"));
        Assert.Empty(_log.Warnings);
    }

    /// <summary>
    /// Each case turns the good file's bytes into damaged ones; "truncated" needs the real content,
    /// the others ignore it. 2147483648 is int.MaxValue + 1. 0xE3 opens a three-byte UTF-8 sequence
    /// but an "o" follows, and 0xFF never occurs in UTF-8. The lone surrogate is valid as bytes and
    /// fails only when the escape is turned into text.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "truncated", good => good[..(good.Length / 2)] },
        { "garbage", _ => [0x00, 0xFF, 0x13, 0x37, 0x7B, 0x22] },
        { "empty", _ => [] },
        { "array", _ => "[1, 2, 3]"u8.ToArray() },
        { "string value", _ => "{\"coins\": \"many\"}"u8.ToArray() },
        { "fraction", _ => "{\"coins\": 1.5}"u8.ToArray() },
        { "out of range", _ => "{\"coins\": 2147483648}"u8.ToArray() },
        { "invalid UTF-8 in a key", _ => [.. "{\"c"u8, 0xE3, .. "oins\": 5}"u8] },
        { "a lone surrogate escape in a key", _ => "{\"c\\ud800oins\": 5}"u8.ToArray() },
        { "a stray byte after a value", _ => [.. "{\"coins\": 5"u8, 0xFF, (byte)'}'] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_kept_aside_and_the_last_good_copy_loads(string damage, Func<byte[], byte[]> corrupt)
    {
        var store = new PersistentStore(Folder);
        store.SetInt("coins", 1);
        store.SetInt("best", 70);
        // This third write is needed: it leaves coins 1 and best 70 in the backup. After two
        // writes the backup would hold coins 1 without best.
        store.SetInt("coins", 2);
        byte[] bad = corrupt(File.ReadAllBytes(store.FilePath));
        File.WriteAllBytes(store.FilePath, bad);

        var reopened = new PersistentStore(Folder);

        // The backup is the file as it stood before the last write.
        Assert.True(reopened.GetInt("coins") == 1 && reopened.GetInt("best") == 70, $"{damage}: the backup's values did not load");
        string[] aside = Directory.GetFiles(Folder, PersistentStore.FileName + ".corrupt-*");
        Assert.Single(aside);
        // The damaged file is kept byte for byte, so its content can still be examined.
        Assert.Equal(bad, File.ReadAllBytes(aside[0]));
        string warning = Assert.Single(_log.Warnings);
        Assert.Contains(reopened.FilePath, warning, StringComparison.Ordinal);
        Assert.StartsWith("PersistentStore: ", warning, StringComparison.Ordinal);

        // Still there on a launch that writes nothing, and a later write keeps working.
        Assert.Equal(70, new PersistentStore(Folder).GetInt("best"));
        reopened.SetInt("coins", 3);
        var third = new PersistentStore(Folder);
        Assert.Equal(3, third.GetInt("coins"));
        Assert.Equal(70, third.GetInt("best"));
        // Two more opens and one more write add no warning, so the damage is reported once and not
        // at each launch.
        Assert.Single(_log.Warnings);
    }

    /// <summary>
    /// The numbers are the expected coins, best and character. With 1, 70 and 1 in the backup, a 9,
    /// 71 or 2 can only come from the damaged file. In the second row 12 ends with the text and
    /// might be the start of a longer number, so best falls back to 70.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\": 9, \"best\": \"far\", \"character\": 2}", 9, 70, 2)]   // one bad value: the others stand
    [InlineData("{\"coins\": 9, \"character\": 2, \"best\": 12", 9, 70, 2)]        // cut inside the last number: it is not taken
    [InlineData("{\"coins\": 9, \"character\": [1, 2], \"best\": 71}", 9, 71, 1)]  // a nested value is skipped
    [InlineData("{\"coins\": 9} trailing", 9, 70, 1)]
    public void A_damaged_file_keeps_every_sound_key_over_the_backup(string damaged, int coins, int best, int character)
    {
        var store = new PersistentStore(Folder);
        store.SetInt("coins", 1);
        store.SetInt("best", 70);
        store.SetInt("character", 1);
        // Moves the three earlier values into the backup; the 2 written here is then lost when the
        // file is overwritten.
        store.SetInt("coins", 2);
        File.WriteAllText(store.FilePath, damaged);

        var reopened = new PersistentStore(Folder);

        Assert.Equal((coins, best, character), (reopened.GetInt("coins"), reopened.GetInt("best"), reopened.GetInt("character")));
        Assert.Contains("sound value", Assert.Single(_log.Warnings), StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(Folder, PersistentStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void A_store_file_that_is_a_folder_is_a_warning_that_says_so_and_nothing_is_lost()
    {
        var store = new PersistentStore(Folder);
        store.SetInt("coins", 4);
        // The second write creates the backup holding 4, the value expected once the main file is
        // gone.
        store.SetInt("coins", 5);
        File.Delete(store.FilePath);
        Directory.CreateDirectory(store.FilePath);

        var reopened = new PersistentStore(Folder);
        reopened.SetInt("best", 3);

        // 4 comes from the backup. The 3 is read from the store that set it, so it need not have
        // reached the disk.
        Assert.Equal(4, reopened.GetInt("coins"));
        Assert.Equal(3, reopened.GetInt("best"));
        // Only the first warning is checked, because the later SetInt has to write to the same
        // blocked path.
        Assert.Contains("is a folder, not a file", _log.Warnings[0], StringComparison.Ordinal);
        Assert.True(Directory.Exists(store.FilePath), "the folder is left alone");
    }

    [Fact]
    public void A_damaged_file_without_a_backup_gives_an_empty_store_and_one_warning()
    {
        var store = new PersistentStore(Folder);
        // A single write has no earlier file to keep, hence no backup. The number below is cut off
        // at the end of the text, so it is not taken either and the key is missing.
        store.SetInt("coins", 1);
        File.WriteAllText(store.FilePath, "{\"coins\": 1");

        var reopened = new PersistentStore(Folder);
        Assert.False(reopened.HasKey("coins"));
        Assert.Contains("no backup", Assert.Single(_log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Damaged_files_set_aside_in_the_same_second_do_not_overwrite_each_other()
    {
        // A fixed clock gives both damaged files the same time stamp, which forces the name clash;
        // the second one gets "-2" at its end.
        var clock = () => new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        var store = new PersistentStore(Folder, clock);
        store.SetInt("coins", 1);
        File.WriteAllText(store.FilePath, "first");
        // Opening the store is what sets the damaged file aside, so the instance itself is not
        // needed.
        _ = new PersistentStore(Folder, clock);
        File.WriteAllText(store.FilePath, "second");
        _ = new PersistentStore(Folder, clock);

        string stem = Path.Combine(store.FolderPath, "store.json.corrupt-20300102T030405Z");
        Assert.Equal("first", File.ReadAllText(stem));
        Assert.Equal("second", File.ReadAllText(stem + "-2"));
    }

    [Fact]
    public void A_failing_write_warns_once_keeps_values_in_memory_and_recovers()
    {
        var store = new PersistentStore(Folder);
        store.SetInt("coins", 1);
        // A folder where the temporary file should go makes every write fail, even as root.
        Directory.CreateDirectory(store.TempPath);

        store.SetInt("coins", 2);
        // A second failure in a row, which must not add a second warning.
        store.SetInt("best", 9);
        Assert.Equal(2, store.GetInt("coins"));
        Assert.Equal(9, store.GetInt("best"));
        Assert.Single(_log.Warnings);
        // A fresh store sees the disk, where the last write that worked still stands.
        Assert.Equal(1, new PersistentStore(Folder).GetInt("coins"));

        Directory.Delete(store.TempPath);
        // Each write stores the full set of values, so this one also saves the 2 and the 9 that
        // failed before.
        store.SetInt("character", 4);
        var reopened = new PersistentStore(Folder);
        Assert.Equal(2, reopened.GetInt("coins"));
        Assert.Equal(9, reopened.GetInt("best"));
        Assert.Equal(4, reopened.GetInt("character"));
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void A_background_store_never_waits_on_the_disk_and_writes_the_latest_values_once_flushed()
    {
        using var store = new PersistentStore(Folder, writeInBackground: true);
        store.SetInt("coins", 1);
        // Puts 1 on disk before the hook is set, so this write is neither held nor counted.
        store.Flush();
        using var writerHeld = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int writes = 0;
        // Runs on the writer's thread: it reports that a write has begun, then blocks until the
        // test lets go. Once release is set it stays set, so later writes pass straight through.
        store.AfterTempWritten = () =>
        {
            writes++;
            writerHeld.Set();
            release.Wait();
        };

        // The writer is stuck in the middle of a write; changes still return at once and pile up.
        store.SetInt("coins", 2);
        // The time limit turns a writer that never starts into a failed test instead of a hang.
        Assert.True(writerHeld.Wait(TimeSpan.FromSeconds(10)), "the writer never started");
        for (int coins = 3; coins <= 50; coins++)
        {
            store.SetInt("coins", coins);
        }

        store.SetInts([new("best", 7), new("character", 3)]);
        // The held write has filled its temporary file but not replaced the main one, so the disk
        // still shows 1.
        Assert.Equal(1, PersistentStore.ReadFromDisk(Folder, "coins"));
        release.Set();
        store.Flush();

        var reopened = new PersistentStore(Folder);
        Assert.Equal((50, 7, 3), (reopened.GetInt("coins"), reopened.GetInt("best"), reopened.GetInt("character")));
        Assert.Equal(50, PersistentStore.ReadFromDisk(Folder, "coins"));
        // Fifty changes (coins 2 to 50 and one SetInts) need two writes: the held one and one with
        // the latest values. A third is tolerated, but not one write per change.
        Assert.InRange(writes, 2, 3);
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void A_background_store_puts_its_last_change_on_disk_when_disposed()
    {
        var store = new PersistentStore(Folder, writeInBackground: true);
        for (int coins = 1; coins <= 200; coins++)
        {
            store.SetInt("coins", coins);
        }

        // No Flush comes before this, so Dispose itself has to write what is pending.
        store.Dispose();

        Assert.Equal(200, new PersistentStore(Folder).GetInt("coins"));
    }

    [Fact]
    public void A_failing_background_write_is_told_to_the_save_report_once_and_cleared_by_a_write_that_works()
    {
        // SaveReport is static, so counts and notices left by an earlier test must be cleared
        // first.
        SaveReport.Reset();
        var lines = new List<string>();
        // The event is shared by the whole process; filtering on the temp path keeps out
        // announcements from other tests.
        void Heard(string line)
        {
            if (line.Contains(_temp.Path, StringComparison.Ordinal))
            {
                lines.Add(line);
            }
        }

        SaveReport.Announced += Heard;
        try
        {
            using var store = new PersistentStore(Folder, writeInBackground: true);
            store.SetInt("coins", 1);
            store.Flush();
            Directory.CreateDirectory(store.TempPath);

            store.SetInt("coins", 2);
            // Flushing after each change keeps the two failures apart; without it both changes
            // could merge into one write and count as one error.
            store.Flush();
            store.SetInt("coins", 3);
            store.Flush();

            // Both failures are counted, but the player is told once, at the first.
            Assert.Equal(2, SaveReport.Errors);
            Assert.StartsWith("Progress is not being saved: ", SaveReport.Notice, StringComparison.Ordinal);
            Assert.StartsWith("Progress is not being saved: ", Assert.Single(lines), StringComparison.Ordinal);
            Assert.Equal(1, PersistentStore.ReadFromDisk(Folder, "coins"));

            Directory.Delete(store.TempPath);
            store.SetInt("coins", 4);
            store.Flush();

            // A write that works clears the notice, so it describes the present state and not a
            // past failure.
            Assert.Null(SaveReport.Notice);
            Assert.Equal(4, PersistentStore.ReadFromDisk(Folder, "coins"));
        }
        finally
        {
            // A static event would otherwise keep this handler, and the list it captures, alive
            // after the test.
            SaveReport.Announced -= Heard;
        }
    }

    [Fact]
    public void A_background_write_that_throws_is_a_failed_save_and_the_writer_goes_on()
    {
        SaveReport.Reset();
        using var store = new PersistentStore(Folder, writeInBackground: true);
        bool thrown = false;
        // Throws on the first write only, so the second shows whether the writer's thread
        // survived.
        store.AfterTempWritten = () =>
        {
            if (!thrown)
            {
                thrown = true;
                throw new SimulatedCrash();
            }
        };

        store.SetInt("coins", 1);
        store.Flush();
        Assert.Equal(1, SaveReport.Errors);
        store.SetInt("coins", 2);
        store.Flush();

        Assert.Equal(2, PersistentStore.ReadFromDisk(Folder, "coins"));
        Assert.Null(SaveReport.Notice);
    }

    /// <summary>
    /// The number travels as the exception's HResult, and the phrase is chosen from it; the
    /// system's message must not reach the player.
    /// </summary>
    [Theory]
    [InlineData(28, "the disk is full")]
    [InlineData(122, "the disk quota is used up")]
    [InlineData(30, "the data folder is read-only")]
    [InlineData(5, "a file cannot be written")]
    public void The_cause_of_a_failed_write_is_said_in_the_players_words(int errno, string cause) =>
        Assert.Equal(cause, SaveReport.CauseOf(new IOException("system message", errno)));

    /// <summary>
    /// An absolute data home is used as given. A null, empty or relative one is ignored in favour
    /// of .local/share under the home folder, so the result does not depend on the working
    /// directory.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/rider", "/xdg/data/snowboard")]
    [InlineData(null, "/home/rider", "/home/rider/.local/share/snowboard")]
    [InlineData("", "/home/rider", "/home/rider/.local/share/snowboard")]
    [InlineData("relative/data", "/home/rider", "/home/rider/.local/share/snowboard")]
    public void Default_folder_follows_the_data_home_convention(string? xdgDataHome, string home, string expected) =>
        Assert.Equal(expected, PersistentStore.DefaultFolder("snowboard", xdgDataHome, home));

    /// <summary>
    /// A type of its own, so Assert.Throws, which wants the exact type, cannot be satisfied by a
    /// real I/O error.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
