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

    private static readonly JsonWriterOptions s_writeOptions = new() { Indented = true };

    /// <summary>
    /// Reads a whole store file. Returns null and fills <paramref name="values"/> when it is sound,
    /// otherwise a short description of what is wrong with it.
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

        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes, s_readOptions);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return $"the top level is {Article(root.ValueKind)}, not an object";
            }

            foreach (JsonProperty property in root.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                {
                    values.Clear();
                    return $"the value of key \"{property.Name}\" is not a 32-bit integer";
                }

                values[property.Name] = value;
            }

            return null;
        }
        catch (JsonException e)
        {
            values.Clear();
            return $"it is not valid JSON ({e.Message})";
        }
    }

    /// <summary>The file contents for <paramref name="values"/>, keys in ordinal order so that equal stores give equal files.</summary>
    public static byte[] Serialize(Dictionary<string, int> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, s_writeOptions))
        {
            writer.WriteStartObject();
            foreach (string key in keys)
            {
                writer.WriteNumber(key, values[key]);
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static string Article(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };
}
