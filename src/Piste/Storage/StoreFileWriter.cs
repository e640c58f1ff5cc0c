using System.Buffers;
using System.Text.Json;

namespace Piste;

/// <summary>
/// Writes the bytes of a store file (see <see cref="StoreFile"/>) into a buffer it keeps, so the
/// store's writer thread serialises every save after the first without allocating. Not shared
/// between threads.
/// </summary>
internal sealed class StoreFileWriter
{
    // Sorting with a comparer wraps its method in a new delegate on every call; this one is made once.
    private static readonly Comparison<string> s_ordinal = string.CompareOrdinal;

    private readonly ArrayBufferWriter<byte> _output = new();
    private readonly List<string> _keys = new();
    private Utf8JsonWriter? _json;

    /// <summary>The file's bytes, valid until the next call.</summary>
    public ReadOnlySpan<byte> Serialize(Dictionary<string, int> values)
    {
        _keys.Clear();
        _keys.AddRange(values.Keys);
        _keys.Sort(s_ordinal);
        _output.ResetWrittenCount();
        Utf8JsonWriter json = _json ??= new Utf8JsonWriter(_output, StoreFile.WriteOptions);
        json.Reset(_output);
        json.WriteStartObject();
        foreach (string key in _keys)
        {
            json.WriteNumber(key, values[key]);
        }

        json.WriteEndObject();
        json.Flush();
        _output.GetSpan(1)[0] = (byte)'\n';
        _output.Advance(1);
        return _output.WrittenSpan;
    }
}
