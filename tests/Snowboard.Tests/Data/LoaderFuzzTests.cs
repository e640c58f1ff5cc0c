/*
 * Feeds damaged JSON text to the tuning, course, settings and store loaders. Each test starts from
 * a sound text, Mutations turns it into a CsCheck generator, and Sample runs the test body on the
 * generated texts. Mutate works on plain strings without parsing them, so it can go on damaging
 * text that an earlier step has already broken. The texts are handed over in memory, except for
 * the store, which opens a real file in the temporary folder.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Piste;
using Snowboard.Content;
using Snowboard.Data;

namespace Snowboard.Tests.Data;

/// <summary>
/// Seeded, bounded mutation of every file the game reads: truncations, byte flips, huge and tiny
/// numbers, deep nesting, wrong types, unknown keys, keys written twice and half surrogate pairs.
/// Each case either loads, or gives lines that name the file; no loader ever throws. SNOWBOARD_FUZZ_CASES sets the number of cases a loader
/// (a few hundred in the normal run; hundreds of thousands for a long run).
/// </summary>
public sealed class LoaderFuzzTests : IDisposable
{
    /// <summary>
    /// CsCheck's own seed text, in the form it prints when a case fails; put such a seed here to
    /// start from that case.
    /// </summary>
    private const string Seed = "0N0XIzNsQ0O2";

    /// <summary>
    /// An unset, unreadable, zero or negative number gives 600.
    /// </summary>
    private static readonly long Cases =
        long.TryParse(System.Environment.GetEnvironmentVariable("SNOWBOARD_FUZZ_CASES"), out long cases) && cases > 0 ? cases : 600;

    /// <summary>
    /// Kept as text because some are not JSON numbers at all (NaN, 0x10) and others overflow a
    /// type: 1e999 is beyond double, and 2147483648 is one above the largest int.
    /// </summary>
    private static readonly string[] Numbers = ["1e308", "-1e308", "1e999", "4.9e-324", "3e38", "-0", "99999999999999999999", "2147483648", "NaN", "Infinity", "0x10", "1.5"];
    private static readonly string[] Values = ["\"text\"", "[]", "{}", "null", "true", "[1, [2, [3]]]", "\"\"", "\"Terrain\""];

    private readonly HeadlessHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("snowboard-fuzz-").FullName;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One to three mutations of <paramref name="original"/>.</summary>
    private static Gen<string> Mutations(string original) =>
        Gen.Select(Gen.Int[0, 9], Gen.Int[0, int.MaxValue], Gen.Int[0, 255]).Array[1, 3].Select(steps =>
        {
            // Steps build on one another: the second damages the output of the first. Strings
            // cannot change, so original stays the same for every case.
            string text = original;
            foreach ((int kind, int at, int b) in steps)
            {
                text = Mutate(text, kind, at, b);
            }

            return text;
        });

    private static string Mutate(string text, int kind, int at, int b)
    {
        // The remainder folds any non-negative number into the text: at 25 in a text of 10
        // characters gives 5. An empty text gives 0, which the slices, Insert and Remove accept.
        int position = text.Length == 0 ? 0 : at % text.Length;
        switch (kind)
        {
            case 0:
                return text[..position];
            case 1:
            {
                byte[] bytes = Encoding.UTF8.GetBytes(text);
                if (bytes.Length > 0)
                {
                    // b | 1 is never 0, so the byte always changes. The result may not be valid
                    // UTF-8, and GetString then puts in replacement characters.
                    bytes[at % bytes.Length] ^= (byte)(b | 1);
                }

                return Encoding.UTF8.GetString(bytes);
            }

            case 2:
                // Reading token[0] needs a token that is not empty; ReplaceNthValue checks that
                // before it calls the filter.
                return ReplaceNthValue(text, at, token => char.IsAsciiDigit(token[0]) || token[0] == '-', Numbers[b % Numbers.Length]);
            case 3:
                return ReplaceNthValue(text, at, _ => true, Values[b % Values.Length]);
            case 4:
            {
                // From 10 to 1030 levels, since b goes up to 255.
                int depth = 10 + (b * 4);
                return new string('[', depth) + text + new string(']', depth);
            }

            case 5:
            {
                int brace = text.IndexOf('{', StringComparison.Ordinal);
                return brace < 0 ? text : text.Insert(brace + 1, $"\"unknown_{b}\": {b}, ");
            }

            case 6:
                return text.Insert(position, ((char)b).ToString());
            case 7:
            {
                // Half a surrogate pair as an escape, just inside a text: the parser lets it through.
                int quote = text.IndexOf('"', position);
                return quote < 0 ? text : text.Insert(quote + 1, b % 2 == 0 ? "\\ud800" : "\\udfff");
            }

            case 8:
            {
                // The first key written a second time.
                int brace = text.IndexOf('{', StringComparison.Ordinal);
                // With b = 7, {"best": 1} becomes {"best": 7, "best": 1}: the brace is at 0 and
                // the key runs from 1 up to the colon at 7. Math.Max keeps the search start legal
                // when there is no brace; without a quote, or a colon after it, the text stays as
                // it is.
                int colon = text.IndexOf(':', Math.Max(0, brace));
                int keyStart = brace < 0 ? -1 : text.IndexOf('"', brace);
                return keyStart < 0 || colon < keyStart ? text : text.Insert(brace + 1, text[keyStart..colon] + ": " + b + ", ");
            }

            default:
                // Removes 0 to 15 characters, and fewer near the end, where Remove would throw on
                // a longer count.
                return text.Remove(position, Math.Min(b % 16, text.Length - position));
        }
    }

    // Replaces the nth value after a colon (counting round) that passes the filter.
    private static string ReplaceNthValue(string text, int n, Func<string, bool> filter, string replacement)
    {
        // Works on characters, so a colon inside a text counts too, and a value ends at the first
        // comma, closing bracket or line break: for [1, 2] the token is [1. In {"a": 1, "b": -2}
        // with n = 3 there are two candidates, 3 % 2 is 1, and -2 is replaced.
        var starts = new List<(int Start, int Length)>();
        for (int i = text.IndexOf(':', StringComparison.Ordinal); i >= 0; i = text.IndexOf(':', i + 1))
        {
            int start = i + 1;
            while (start < text.Length && text[start] == ' ')
            {
                start++;
            }

            int end = start;
            while (end < text.Length && text[end] is not (',' or '}' or ']' or '\n'))
            {
                end++;
            }

            if (end > start && filter(text[start..end]))
            {
                starts.Add((start, end - start));
            }
        }

        if (starts.Count == 0)
        {
            return text;
        }

        (int s, int length) = starts[n % starts.Count];
        return text[..s] + replacement + text[(s + length)..];
    }

    private static void AssertLinesNameTheFile(IReadOnlyList<string> problems, string file, string text)
    {
        // An empty list passes, as a mutation can leave the text sound.
        foreach (string line in problems)
        {
            Assert.True(line.StartsWith(file + ": ", StringComparison.Ordinal), $"'{line}' does not name {file}; input: {text}");
            Assert.False(line.Contains('\n', StringComparison.Ordinal), $"a problem spans lines: '{line}'");
        }
    }

    [Fact]
    public void The_tuning_file_loads_or_names_itself_in_every_line()
    {
        string shipped = File.ReadAllText(PlayerConfigFile.DefaultPath);
        Mutations(shipped).Sample(text =>
        {
            // A new target for each case, because ReadInto fills the object it is given and values
            // would carry over.
            PlayerConfig target = GameObject.CreateTemplate("fuzz").AddComponent<PlayerConfig>();
            AssertLinesNameTheFile(DataReader.ReadInto(target, text, "PlayerConfig.json"), "PlayerConfig.json", text);
        }, seed: Seed, iter: Cases, threads: 1);
    }

    [Fact]
    public void The_course_files_load_or_name_themselves_in_every_line()
    {
        foreach (string course in Directory.GetFiles(CourseLoader.Folder, "*.json"))
        {
            string shipped = File.ReadAllText(course);
            Mutations(shipped).Sample(text =>
            {
                CourseReadResult load = CourseLoader.Parse(text, "course.json");
                Assert.True(load.IsValid || load.Problems.Count > 0, "a refused course says why");
                AssertLinesNameTheFile(load.Problems, "course.json", text);
            }, seed: Seed, iter: Cases, threads: 1);
        }
    }

    [Fact]
    public void The_settings_file_loads_or_names_itself_in_every_line()
    {
        // No file is read here: the sound text is the default object written out as JSON.
        string defaults = JsonSerializer.Serialize(new GameSettings(), new JsonSerializerOptions { WriteIndented = true });
        Mutations(defaults).Sample(text =>
        {
            AssertLinesNameTheFile(DataReader.ReadInto(new GameSettings(), text, "settings.json"), "settings.json", text);
        }, seed: Seed, iter: Cases, threads: 1);
    }

    [Fact]
    public void The_store_opens_on_any_file_and_keeps_only_whole_integers()
    {
        string data = Path.Combine(_folder, "data");
        string sound = "{\n  \"best\": 1250,\n  \"character\": 2,\n  \"coins\": 4711,\n  \"snowboard\": 1\n}\n";
        using var log = new LogCapture();
        // The cases share one folder and one log, so they must run one after the other (threads:
        // 1). Cases / 2 rounds down to 0 for a single case, which Math.Max lifts to 1.
        Mutations(sound).Sample(text =>
        {
            // Clears away what the last case left, so the store finds only the file written below.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }

            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, PersistentStore.FileName), text);
            log.Lines.Clear();

            // The log was emptied just before, so the lines checked next come from opening this
            // one file.
            var store = new PersistentStore(data);

            foreach ((LogLevel _, string line) in log.Lines)
            {
                Assert.Contains(store.FilePath, line);
                Assert.False(line.Contains('\n', StringComparison.Ordinal), $"a warning spans lines: '{line}'");
            }

            foreach (string key in new[] { "best", "character", "coins", "snowboard" })
            {
                // A kept value is one the file held whole; a damaged one is not made up.
                Assert.True(!store.HasKey(key) || text.Contains(store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), $"{key} = {store.GetInt(key)} from {text}");
            }
        }, seed: Seed, iter: Math.Max(1, Cases / 2), threads: 1);
    }
}
