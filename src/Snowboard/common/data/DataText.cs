using System.Text.Json;

namespace Snowboard.Data;

/// <summary>
/// Finds the texts of a parsed file that cannot become strings. The parser lets an escape of half a
/// character through (a lone "\ud800"), and turning it into text later throws; checked once up
/// front, no reader past this point meets one.
/// </summary>
internal static class DataText
{
    private const string Rule = "is not whole text: it holds half of a character (an escape from \\ud800 to \\udfff without its pair)";

    /// <summary>Notes a problem for every key and text under <paramref name="element"/> that holds half a character.</summary>
    public static void Check(JsonElement element, string path, DataProblems problems)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
            {
                int index = 0;
                foreach (JsonProperty property in element.EnumerateObject())
                {
                    if (TryName(property) is { } name)
                    {
                        Check(property.Value, DataPath.Key(path, name), problems);
                    }
                    else
                    {
                        problems.Add(path, $"(key {index + 1})", Rule);
                    }

                    index++;
                }

                break;
            }

            case JsonValueKind.Array:
            {
                int index = 0;
                foreach (JsonElement item in element.EnumerateArray())
                {
                    Check(item, DataPath.Index(path, index++), problems);
                }

                break;
            }

            case JsonValueKind.String:
                try
                {
                    _ = element.GetString();
                }
                catch (InvalidOperationException)
                {
                    problems.Add(path, element, Rule);
                }

                break;
        }
    }

    private static string? TryName(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
