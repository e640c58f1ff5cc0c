using System.Text.Json;

namespace Piste;

/// <summary>The on-disk form of <see cref="PersistentStore"/>: one JSON object of key to 32-bit integer.</summary>
internal static class StoreFile
{
    private static readonly JsonDocumentOptions s_readOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 4,
    };

    internal static readonly JsonWriterOptions WriteOptions = new() { Indented = true };

    /// <summary>
    /// Reads a whole store file. Returns null when it is sound, otherwise a short description of what
    /// is wrong with it. Either way <paramref name="values"/> holds every sound key: one whose value is
    /// a 32-bit integer followed by a proper separator, so a number cut short by a truncation is not taken.
    /// </summary>
    public static string? TryParse(ReadOnlyMemory<byte> bytes, Dictionary<string, int> values)
    {
        values.Clear();
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        if (bytes.IsEmpty)
        {
            return "it is empty";
        }

        var reader = new Utf8JsonReader(bytes.Span, new JsonReaderOptions
        {
            AllowTrailingCommas = false,
            CommentHandling = JsonCommentHandling.Disallow,
            MaxDepth = s_readOptions.MaxDepth,
        });
        string? problem = null;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return $"the top level is {Article(reader.TokenType)}, not an object";
            }

            // A key's value counts once the token after it has been read: only then is it known to be whole.
            string? pendingKey = null;
            int pendingValue = 0;
            while (reader.Read())
            {
                if (pendingKey is not null)
                {
                    values[pendingKey] = pendingValue;
                    pendingKey = null;
                }

                if (reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == 0)
                {
                    break;
                }

                if (!TryGetKey(ref reader, out string key))
                {
                    // A key the reader cannot turn into text (a broken UTF-8 sequence, half a surrogate pair)
                    // names nothing this game wrote; its value is dropped and the file counts as damaged.
                    problem ??= "a key is not valid text";
                    reader.Read();
                    reader.Skip();
                    continue;
                }

                reader.Read();
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value))
                {
                    pendingKey = key;
                    pendingValue = value;
                    continue;
                }

                problem ??= $"the value of key {Quoted(key)} is not a 32-bit integer";
                reader.Skip();
            }

            if (reader.Read())
            {
                problem ??= "there is more after the closing brace";
            }
        }
        catch (JsonException e)
        {
            problem ??= $"it is not valid JSON ({OneLine(e.Message)})";
        }

        return problem;
    }

    private static bool TryGetKey(ref Utf8JsonReader reader, out string key)
    {
        try
        {
            key = reader.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            key = string.Empty;
            return false;
        }
    }

    /// <summary>The file contents for <paramref name="values"/>, keys in ordinal order so that equal stores give equal files.</summary>
    public static byte[] Serialize(Dictionary<string, int> values) => new StoreFileWriter().Serialize(values).ToArray();

    // A key may hold line breaks and quotes; the warning stays on one line and shows them escaped.
    private static string Quoted(string key) => JsonSerializer.Serialize(key);

    // The parser may quote a stretch of the file, line breaks and all; a warning stays on one line.
    private static string OneLine(string message) =>
        string.Join(' ', message.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    private static string Article(JsonTokenType kind) => kind switch
    {
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => "nothing readable",
    };
}
