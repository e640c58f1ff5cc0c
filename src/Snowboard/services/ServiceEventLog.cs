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
    private readonly string? _folder;
    private readonly MemoryStream _line = new();
    private Utf8JsonWriter? _json;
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
        _folder = System.IO.Path.GetDirectoryName(path);
    }

    public string Path => _path;

    public void Append(string eventName)
    {
        // The line is made in a buffer and a writer kept between calls: a round's start and end
        // each log one, and the end comes mid-run.
        lock (_line)
        {
            if (_failed)
            {
                return;
            }

            _line.SetLength(0);
            _json ??= new Utf8JsonWriter(_line);
            _json.Reset(_line);
            _json.WriteStartObject();
            _json.WriteString("event", eventName);
            Span<char> time = stackalloc char[32];
            _clock().UtcDateTime.TryFormat(time, out int written, "yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
            _json.WriteString("time", time[..written]);
            _json.WriteString("session", _sessionId);
            _json.WriteEndObject();
            _json.Flush();
            _line.WriteByte((byte)'\n');
            try
            {
                // Asked first: making an existing folder still builds its info object.
                if (!string.IsNullOrEmpty(_folder) && !Directory.Exists(_folder))
                {
                    Directory.CreateDirectory(_folder);
                }

                using var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
                file.Write(_line.GetBuffer(), 0, (int)_line.Length);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // The services are outside the game: losing their record must not stop play.
                _failed = true;
                Log.Warning($"{System.IO.Path.GetFileName(_path)}: could not be written ({exception.Message}); later service calls are not recorded.");
            }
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
