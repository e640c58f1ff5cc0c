namespace Snowboard.App;

/// <summary>crash.log in the data folder: the version that crashed and the whole exception, for whoever fixes it.</summary>
internal static class CrashLog
{
    public const string FileName = "crash.log";

    /// <summary>Writes the log; returns its path, or a note that it could not be written.</summary>
    public static string Write(string dataDirectory, Exception exception)
    {
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            File.WriteAllText(path, $"Snowboard {AppVersion.Text}{Environment.NewLine}{exception}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "(could not write crash.log)";
        }
    }
}
