/*
 * Writes damaged bytes to disk and opens them with the store, settings, tuning, animation, course
 * and ghost readers. Mutations generates the byte arrays, Mutate applies one kind of damage, and
 * Sample runs a test body with logging forced on and the log emptied before each case. Some
 * readers report through the log and others through a problem list; AssertLines checks both alike.
 * The ghost test has its own loop because it also draws whether to renew the checksum.
 * Log.ForceEnabled is static and outlives a test, so it is reset in a finally.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Json;
using CsCheck;
using Piste;
using Snowboard.Content;
using Snowboard.Ghost;

namespace Snowboard.Tests.Data;

/// <summary>
/// One property a reader: the game's own files on disk, mutated byte by byte (broken UTF-8,
/// half a surrogate pair as an escape, a key written twice, huge numbers and negative zeros, deep
/// nesting, bit flips, cuts), are read by the reader the game uses. Whatever the bytes, the reader
/// returns a value or problem lines that name the file, one line each; it never throws.
/// SNOWBOARD_FUZZ_CASES sets the cases a reader (a few hundred here; hundreds of thousands for a long run).
/// </summary>
public sealed class ReaderPropertyTests : IDisposable
{
    private const string Seed = "4rLv0GJbWq21";
    /// <summary>
    /// Written into the settings file as the attribution key; AssertLines then looks for its
    /// beginning in what the readers report.
    /// </summary>
    private const string Key = "SECRETKEY0000000000000000000AB12";

    /// <summary>
    /// Half the number asked for, but at least 1; without a usable number it is 300.
    /// </summary>
    private static readonly long Cases =
        long.TryParse(System.Environment.GetEnvironmentVariable("SNOWBOARD_FUZZ_CASES"), out long cases) && cases > 0 ? Math.Max(1, cases / 2) : 300;

    /// <summary>
    /// Held as raw bytes, because a round trip through a string would replace whatever is not valid
    /// UTF-8.
    /// </summary>
    private static readonly byte[][] BrokenUtf8 = [[0xFF], [0xC3], [0xE3, 0x81], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xC0, 0xAF], [0x80]];
    /// <summary>
    /// The backslash is doubled so that the escape itself reaches the file and the JSON reader has
    /// to deal with it.
    /// </summary>
    private static readonly string[] Surrogates = ["\\ud800", "\\udfff", "\\ud83d", "\\udc00\\ud800", "\\uDBFF"];
    /// <summary>
    /// Texts, so they reach the file unrounded. 1e400 is too large for a double and 1e-400 too
    /// small, -2147483649 is one below the smallest int, and 4294967296 is 2 to the power of 32.
    /// </summary>
    private static readonly string[] Numbers = ["-0", "-0.0", "-0e7", "1e400", "-1e400", "1e-400", "99999999999999999999999999", "-2147483649", "4294967296", "1.7976931348623157e308"];

    private readonly HeadlessHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("snowboard-reader-property-").FullName;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One to three byte-level mutations of <paramref name="original"/>.</summary>
    private static Gen<byte[]> Mutations(byte[] original) =>
        Gen.Select(Gen.Int[0, 9], Gen.Int[0, int.MaxValue], Gen.Int[0, 255]).Array[1, 3].Select(steps =>
        {
            // Not copied: every case starts from this same array. Mutate must therefore return a
            // new array for any change and never write into the one it gets, or later cases would
            // start from damaged bytes.
            byte[] bytes = original;
            foreach ((int kind, int at, int b) in steps)
            {
                bytes = Mutate(bytes, kind, at, b);
            }

            return bytes;
        });

    private static byte[] Mutate(byte[] bytes, int kind, int at, int b)
    {
        int position = bytes.Length == 0 ? 0 : at % bytes.Length;
        switch (kind)
        {
            case 0:
                return bytes[..position];
            case 1:
            {
                // Cloned before the write, since this may be the shared original. Exactly one bit
                // flips: b = 10 gives 1 << 2, the bit worth 4.
                byte[] flipped = (byte[])bytes.Clone();
                if (flipped.Length > 0)
                {
                    flipped[position] ^= (byte)(1 << (b % 8));
                }

                return flipped;
            }

            case 2:
                return Insert(bytes, position, BrokenUtf8[b % BrokenUtf8.Length]);
            case 3:
                // Inside a text: just after one of its opening quotes.
                return AfterNth(bytes, (byte)'"', at, Encoding.ASCII.GetBytes(Surrogates[b % Surrogates.Length]));
            case 4:
                return RepeatFirstKey(bytes, at);
            case 5:
                return ReplaceNthNumber(bytes, at, Numbers[b % Numbers.Length]);
            case 6:
            {
                // From 20 to 2060 levels around the whole content.
                int depth = 20 + (b * 8);
                return [.. Encoding.ASCII.GetBytes(new string('[', depth)), .. bytes, .. Encoding.ASCII.GetBytes(new string(']', depth))];
            }

            case 7:
            {
                // A value nested far deeper than any reader allows.
                int depth = 70 + b;
                // From 70 to 325 levels. The added "x": takes over the old value, so "a": 5
                // becomes "a":[[...1...]], "x": 5 and, where the colon follows a key, the text
                // stays well formed apart from its depth.
                return AfterNth(bytes, (byte)':', at, Encoding.ASCII.GetBytes(new string('[', depth) + "1" + new string(']', depth) + ", \"x\":"));
            }

            case 8:
                return Insert(bytes, position, [(byte)b]);
            default:
                // Drops 1 to 16 bytes: with position 10 and b = 18, 18 % 16 is 2 and bytes 10, 11
                // and 12 go. Math.Min stops the cut at the end, which also covers an empty array.
                return [.. bytes[..position], .. bytes[Math.Min(bytes.Length, position + 1 + (b % 16))..]];
        }
    }

    private static byte[] Insert(byte[] bytes, int position, byte[] inserted) =>
        [.. bytes[..position], .. inserted, .. bytes[position..]];

    private static byte[] AfterNth(byte[] bytes, byte mark, int n, byte[] inserted)
    {
        // Every occurrence counts, closing quotes as well as opening ones. If the mark does not
        // occur, the same array comes back unchanged.
        var marks = new List<int>();
        for (int i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == mark)
            {
                marks.Add(i);
            }
        }

        return marks.Count == 0 ? bytes : Insert(bytes, marks[n % marks.Count] + 1, inserted);
    }

    // The nth "key": value pair written again at the top of the first object.
    private static byte[] RepeatFirstKey(byte[] bytes, int n)
    {
        // Bytes that an earlier step broke turn into replacement characters here, so they do not
        // survive this step when a pair is found.
        string text = Encoding.UTF8.GetString(bytes);
        int brace = text.IndexOf('{', StringComparison.Ordinal);
        // Only short pairs with a simple value match, at any depth; lists and objects are passed
        // over. In {"a": 1, "b": 2} with n = 3 the second pair is chosen, which gives {"b": 2,
        // "a": 1, "b": 2}.
        var pairs = System.Text.RegularExpressions.Regex.Matches(text, "\"[^\"\\n]{1,40}\"\\s*:\\s*(-?[0-9.eE+]+|true|false|\"[^\"\\n]{0,40}\")");
        if (brace < 0 || pairs.Count == 0)
        {
            return bytes;
        }

        string pair = pairs[n % pairs.Count].Value;
        return Encoding.UTF8.GetBytes(text.Insert(brace + 1, pair + ", "));
    }

    private static byte[] ReplaceNthNumber(byte[] bytes, int n, string number)
    {
        string text = Encoding.UTF8.GetString(bytes);
        // The lookbehind accepts only a number that follows a colon, so numbers inside a list are
        // left alone.
        var numbers = System.Text.RegularExpressions.Regex.Matches(text, "(?<=:\\s*)-?[0-9][0-9.eE+-]*");
        if (numbers.Count == 0)
        {
            return bytes;
        }

        System.Text.RegularExpressions.Match match = numbers[n % numbers.Count];
        return Encoding.UTF8.GetBytes(text[..match.Index] + number + text[(match.Index + match.Length)..]);
    }

    private static void AssertLines(IEnumerable<string> lines, string file, byte[] input)
    {
        foreach (string line in lines)
        {
            // The name may stand anywhere in the line, since log lines are checked here as well as
            // problem lists.
            Assert.True(line.Contains(file, StringComparison.Ordinal), $"'{line}' does not name {file}; input: {Shown(input)}");
            Assert.False(line.Contains('\n', StringComparison.Ordinal), $"a line spans lines: '{line}'");
            // Looking for the first 12 characters also catches a key that is printed in part, or
            // one whose later characters a mutation changed.
            Assert.False(line.Contains(Key[..12], StringComparison.Ordinal), $"the key is shown in '{line}'; input: {Shown(input)}");
        }
    }

    /// <summary>
    /// Base64, because the input need not be readable as text; the cut at 600 bytes bounds the
    /// failure message.
    /// </summary>
    private static string Shown(byte[] input) => Convert.ToBase64String(input.AsSpan(0, Math.Min(input.Length, 600)));

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(_folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Runs <paramref name="read"/> on every mutation with the log on, giving it the log's lines to check.</summary>
    private static void Sample(byte[] original, Action<byte[], LogCapture> read)
    {
        Log.ForceEnabled = true;
        try
        {
            using var log = new LogCapture();
            Mutations(original).Sample(bytes =>
            {
                // One capture serves all cases, so the lines of the last one must go first.
                // KeepOnlyThisThread is called inside the case, on the thread that runs the
                // reader.
                log.Lines.Clear();
                log.KeepOnlyThisThread();
                read(bytes, log);
            }, seed: Seed, iter: Cases, threads: 1);
        }
        finally
        {
            Log.ForceEnabled = false;
        }
    }

    [Fact]
    public void The_store_reader_opens_any_bytes()
    {
        string data = Path.Combine(_folder, "data");
        byte[] sound = "{\n  \"best\": 1250,\n  \"character\": 2,\n  \"coins\": 4711,\n  \"snowboard\": 1\n}\n"u8.ToArray();
        Sample(sound, (bytes, log) =>
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }

            Directory.CreateDirectory(data);
            File.WriteAllBytes(Path.Combine(data, PersistentStore.FileName), bytes);
            var store = new PersistentStore(data);
            AssertLines(log.Lines.Select(l => l.Text), store.FilePath, bytes);
            // Asking for a value is part of the property: it must not throw, whatever the store
            // made of the file. The number itself is not checked.
            _ = store.GetInt("coins");
        });
    }

    [Fact]
    public void The_settings_reader_opens_any_bytes()
    {
        byte[] sound = Encoding.UTF8.GetBytes(
            $"{{ \"masterVolume\": 0.4, \"fog\": false, \"steering\": \"Horizontal\", \"frameRateCap\": 30, \"attributionApiKey\": \"{Key}\" }}");
        Sample(sound, (bytes, log) =>
        {
            string path = Write(SettingsFile.FileName, bytes);
            // There is no refusal here: any bytes must still give a settings object, so null is a
            // failure.
            Assert.NotNull(SettingsFile.Load(path));
            // A second read of the same file, for the key alone. The log is not emptied in
            // between, so the lines of both reads are checked below.
            _ = SettingsFile.ReadAttributionKey(path);
            AssertLines(log.Lines.Select(l => l.Text), path, bytes);
        });
    }

    [Fact]
    public void The_tuning_reader_opens_any_bytes()
    {
        byte[] shipped = File.ReadAllBytes(PlayerConfigFile.DefaultPath);
        Sample(shipped, (bytes, log) =>
        {
            string path = Write("PlayerConfig.json", bytes);
            GameObject? template = PlayerConfigFile.LoadTemplate(path);
            // LoadTemplate returns nothing but the object, so the reason for a null has to be
            // among the logged errors.
            Assert.True(template is not null || log.Errors.Any(), "a refused tuning file says why");
            AssertLines(log.Lines.Select(l => l.Text), path, bytes);
        });
    }

    [Fact]
    public void The_animation_reader_opens_any_bytes()
    {
        byte[] shipped = File.ReadAllBytes(Path.Combine(AnimationLibrary.Folder, "Victory.json"));
        Sample(shipped, (bytes, _) =>
        {
            string path = Write("Victory.json", bytes);
            // The problems come back through the out list, so the log is not looked at here.
            AnimatorController? controller = AnimationLibrary.LoadFile(path, out IReadOnlyList<string> problems);
            Assert.True(controller is not null || problems.Count > 0, "a refused animation file says why");
            AssertLines(problems, path, bytes);
        });
    }

    [Fact]
    public void The_course_reader_opens_any_bytes()
    {
        byte[] shipped = File.ReadAllBytes(Path.Combine(CourseLoader.Folder, "testslope.json"));
        Sample(shipped, (bytes, _) =>
        {
            string path = Write("course.json", bytes);
            CourseReadResult read = CourseLoader.Load(path);
            Assert.True(read.IsValid || read.Problems.Count > 0, "a refused course says why");
            AssertLines(read.Problems, path, bytes);
        });
    }

    [Fact]
    public void The_ghost_reader_opens_any_bytes()
    {
        var recording = new GhostRecording("TestSlope") { FinishTime = 12.5f };
        // Makes 40 samples, each 1 further in x, 3 further in z and turned 0.05 radians more than
        // the last, so neighbours differ in place and direction.
        for (int i = 0; i < 40; i++)
        {
            var pose = new GhostPose(new Vector3(i, 1f, i * 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.05f));
            recording.Samples.Add(new GhostSample(pose, pose));
        }

        byte[] sound = GhostFile.Serialize(recording);
        string path = GhostFile.PathFor(_folder, "TestSlope");
        Log.ForceEnabled = true;
        try
        {
            using var log = new LogCapture();
            Gen.Select(Mutations(sound), Gen.Bool).Sample((bytes, sealAgain) =>
            {
                // Half the cases carry a checksum that matches, so the checks behind it are reached too.
                if (sealAgain && bytes.Length >= 8)
                {
                    // A mutation that found nothing to change can hand back the shared array
                    // itself, so it is cloned before the checksum is written into it.
                    bytes = (byte[])bytes.Clone();
                    // 32-bit FNV-1a over all but the last four bytes, which then take the result
                    // in little-endian order. It has to match what GhostFile checks, or these
                    // cases get no further than the checksum. The length test above leaves at
                    // least four bytes to hash.
                    uint hash = 2166136261u;
                    foreach (byte b in bytes.AsSpan(0, bytes.Length - 4))
                    {
                        hash = (hash ^ b) * 16777619u;
                    }

                    BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), hash);
                }

                log.Lines.Clear();
                log.KeepOnlyThisThread();
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, bytes);
                GhostRecording? loaded = GhostFile.Load(path);
                // A null alone is not enough: the reason must be logged, here as a warning.
                Assert.True(loaded is not null || log.Warnings.Any(), "a refused ghost says why");
                if (loaded is not null)
                {
                    // A recording accepted from damaged bytes must not carry NaN or infinity; one
                    // number of the body pose and one of the model pose are looked at in each
                    // sample.
                    Assert.All(loaded.Samples, s => Assert.True(float.IsFinite(s.Body.Position.X) && float.IsFinite(s.Model.Rotation.W)));
                }

                AssertLines(log.Lines.Select(l => l.Text), path, bytes);
            }, seed: Seed, iter: Cases, threads: 1);
        }
        finally
        {
            Log.ForceEnabled = false;
        }
    }
}
