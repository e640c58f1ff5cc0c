using System.Text;
using System.Text.Json;
using Piste;
using Snowboard.Content;

namespace Snowboard.Daily;

/// <summary>
/// The proven courses of past days in the data folder's <c>daily/</c>: <c>2026-12-25.json</c>, the
/// course, and <c>2026-12-25.proof.json</c>, its proof record. Both are written whole (the record
/// last, so a course is never offered without its proof), and a course is offered only when it
/// loads and its record matches what the generator makes of that seed today.
/// </summary>
public static class DailyCache
{
    public const string FolderName = "daily";

    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };

    public static string CoursePath(string dataDir, DateOnly date) => Path.Combine(dataDir, FolderName, DailySeed.Text(date) + ".json");

    public static string RecordPath(string dataDir, DateOnly date) => Path.Combine(dataDir, FolderName, DailySeed.Text(date) + ".proof.json");

    /// <summary>The proven course of <paramref name="date"/> and its record, or null when there is none that holds.</summary>
    public static (LoadedCourse Course, ProofRecord Record)? TryRead(string dataDir, DateOnly date)
    {
        string coursePath = CoursePath(dataDir, date);
        string recordPath = RecordPath(dataDir, date);
        // A kill between the temporary file and its rename leaves the temporary file; it is never read.
        AtomicFile.RemoveLeftover(coursePath);
        AtomicFile.RemoveLeftover(recordPath);
        try
        {
            if (!File.Exists(coursePath) || !File.Exists(recordPath))
            {
                return null;
            }

            ProofRecord? record = JsonSerializer.Deserialize<ProofRecord>(File.ReadAllText(recordPath), s_json);
            if (record is null || !Matches(record, date))
            {
                return null;
            }

            string text = File.ReadAllText(coursePath);
            // The file must be the generator's course of that seed, byte for byte: an edit, a cut-off
            // write or a newer generator all make it again.
            if (text != CourseGenerator.Generate(record.seed, record.difficulty))
            {
                return null;
            }

            CourseReadResult load = CourseLoader.Parse(text, coursePath);
            return load.Course is { } course ? (course, record) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Keeps a proven course and then its record; false (said in the log) when the folder refuses.</summary>
    public static bool Write(string dataDir, DateOnly date, string courseText, ProofRecord record)
    {
        try
        {
            AtomicFile.Write(CoursePath(dataDir, date), Encoding.UTF8.GetBytes(courseText));
            AtomicFile.Write(RecordPath(dataDir, date), JsonSerializer.SerializeToUtf8Bytes(record, s_json));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"today's course could not be kept in {Path.Combine(dataDir, FolderName)}: {exception.Message}");
            return false;
        }
    }

    private static bool Matches(ProofRecord record, DateOnly date) =>
        record.date == DailySeed.Text(date)
        && record.generatorVersion == CourseGenerator.Version
        && record.candidates is >= 1 and <= DailySeed.Candidates
        && record.seed == DailySeed.Seed(date, record.candidates - 1)
        && record.difficulty == DailySeed.Difficulty(date);
}
