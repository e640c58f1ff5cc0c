using System.Text;
using System.Text.Json;
using Piste;

namespace Snowboard.Services;

/// <summary>
/// Appends one JSON line per service call to a file: {"event", "time", "session"}. The local
/// stand-ins of the outside services write through it, so what a session sent can be read back.
/// </summary>
public sealed class ServiceEventLog
{
    private readonly string _path;
    private readonly string _sessionId;
    private readonly Func<DateTimeOffset> _clock;
    private bool _failed;

    /// <param name="path">The JSON-lines file; its folder is created when needed.</param>
    /// <param name="sessionId">Identifies this launch in every line.</param>
    /// <param name="clock">Wall-clock time of each line.</param>
    public ServiceEventLog(string path, string sessionId, Func<DateTimeOffset> clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(sessionId);
        ArgumentNullException.ThrowIfNull(clock);
        _path = path;
        _sessionId = sessionId;
        _clock = clock;
    }

    public string Path => _path;

    public void Append(string eventName)
    {
        if (_failed)
        {
            return;
        }

        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", eventName);
            json.WriteString("time", _clock().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("session", _sessionId);
            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.WriteTo(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The services are outside the game: losing their record must not stop play.
            _failed = true;
            Log.Warning($"{System.IO.Path.GetFileName(_path)}: could not be written ({exception.Message}); later service calls are not recorded.");
        }
    }

    /// <summary>The event names of a file written by this class, in order; empty when it does not exist.</summary>
    public static List<string> ReadEventNames(string path)
    {
        var names = new List<string>();
        if (!File.Exists(path))
        {
            return names;
        }

        foreach (string line in File.ReadAllLines(path, Encoding.UTF8))
        {
            if (line.Length == 0)
            {
                continue;
            }

            using JsonDocument document = JsonDocument.Parse(line);
            names.Add(document.RootElement.GetProperty("event").GetString() ?? "");
        }

        return names;
    }
}
