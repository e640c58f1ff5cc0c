using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>
/// The value a key takes when a file leaves it out, read from a new record of the declaring type,
/// as JSON: the schema's "default" and the README's tables both show it from here.
/// </summary>
internal static class DeclaredDefault
{
    /// <summary>The default of <paramref name="member"/> in records of <paramref name="owner"/>; null when it is required or has none.</summary>
    public static JsonNode? Of(Type owner, DataMember member)
    {
        if (member.Required || owner.IsAbstract)
        {
            return null;
        }

        object record = Activator.CreateInstance(owner)!;
        return ToJson(member.Get(record));
    }

    public static JsonNode? ToJson(object? value) => value switch
    {
        null => null,
        float number => JsonValue.Create(double.Parse(number.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)),
        double number => JsonValue.Create(number),
        int number => JsonValue.Create(number),
        long number => JsonValue.Create(number),
        bool flag => JsonValue.Create(flag),
        string text => JsonValue.Create(text),
        Enum choice => JsonValue.Create(choice.ToString()),
        IList list => List(list),
        _ => Record(value),
    };

    private static JsonArray List(IList list)
    {
        var items = new JsonArray();
        foreach (object? item in list)
        {
            items.Add(ToJson(item));
        }

        return items;
    }

    private static JsonObject Record(object value)
    {
        var record = new JsonObject();
        foreach (DataMember member in DataSchema.For(value.GetType()).Members.Values)
        {
            if (ToJson(member.Get(value)) is { } node)
            {
                record[member.Key] = node;
            }
        }

        return record;
    }
}
