/*
 * Turns the course format's data declarations into JSON Schema text by walking the types from
 * CourseFile down. Generate starts the walk; Record describes one type's members, handing each to
 * Value, which goes through Plain, and Plain goes back through Reference to Record for nested
 * types. One definitions object is passed through the whole walk and collects the nested types, so
 * it is complete only once the outermost Record call has returned.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>
/// The JSON Schema of the course format, worked out from the same declarations the loader reads,
/// so a designer's editor completes and checks exactly what the game accepts.
/// </summary>
public static class CourseSchema
{
    /// <summary>The schema file shipped beside the courses, in a folder of its own so that "courses/*.json" holds only courses.</summary>
    public static string ShippedPath => Path.Combine(CourseLoader.Folder, "schema", "course.schema.json");

    // Relaxed escaping keeps quotes and apostrophes in the descriptions readable; the file is data, not HTML.
    private static readonly JsonSerializerOptions s_indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The schema as indented JSON text.</summary>
    public static string Generate()
    {
        var definitions = new JsonObject();
        var root = new JsonObject
        {
            ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
            ["title"] = "Snowboard course",
        };
        // This call also fills definitions as a side effect. CourseFile's own keys go straight
        // into the root, not under "$defs".
        foreach ((string key, JsonNode? node) in Record(typeof(CourseFile), definitions).ToArray())
        {
            // A JsonNode can have only one parent, and these still belong to the record, so
            // assigning them without a clone would throw.
            root[key] = node?.DeepClone();
        }

        root["$defs"] = definitions;
        return root.ToJsonString(s_indented) + "\n";
    }

    /// <summary>
    /// When kindKey is given, the record is one kind of a discriminated type, and that key must
    /// hold exactly kindName.
    /// </summary>
    private static JsonObject Record(Type type, JsonObject definitions, string? kindKey = null, string? kindName = null)
    {
        DataSchema schema = DataSchema.For(type);
        var properties = new JsonObject();
        var required = new JsonArray();
        if (kindKey is not null)
        {
            // The key has to be listed here because additionalProperties is false below; otherwise
            // naming the kind would itself be rejected.
            properties[kindKey] = new JsonObject { ["const"] = kindName };
            required.Add(kindKey);
        }

        foreach (DataMember member in schema.Members.Values)
        {
            JsonObject value = Value(member.Type, member.Declaration, definitions);
            if (DeclaredDefault.Of(type, member) is { } fallback)
            {
                value["default"] = fallback;
            }

            foreach (DataRuleAttribute rule in member.Rules)
            {
                if (rule is DataConstAttribute exact)
                {
                    value["const"] = exact.Value;
                }
            }

            // Only a schema with a single type name is widened: an optional int goes from
            // "integer" to ["integer", "null"].
            if (member.AllowsNull && value["type"] is JsonValue single)
            {
                value["type"] = new JsonArray(single.GetValue<string>(), "null");
            }

            properties[member.Key] = value;
            if (member.Required)
            {
                required.Add(member.Key);
            }
        }

        var record = new JsonObject { ["type"] = "object", ["properties"] = properties, ["additionalProperties"] = false };
        // With no required members the keyword is left out instead of written as an empty array.
        if (required.Count > 0)
        {
            record["required"] = required;
        }

        return record;
    }

    private static JsonObject Value(Type type, DataAttribute declaration, JsonObject definitions)
    {
        Type plain = Nullable.GetUnderlyingType(type) ?? type;
        JsonObject value = Plain(plain, declaration, definitions);
        // The text sits on the member's own object, beside any "$ref", so two members of the same
        // type keep separate descriptions.
        value["description"] = declaration.Unit.Length > 0 ? $"{declaration.Meaning} ({declaration.Unit})" : declaration.Meaning;
        return value;
    }

    private static JsonObject Plain(Type type, DataAttribute declaration, JsonObject definitions)
    {
        if (type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double))
        {
            return new JsonObject
            {
                ["type"] = type == typeof(int) || type == typeof(long) ? "integer" : "number",
                ["minimum"] = declaration.Min,
                ["maximum"] = declaration.Max,
            };
        }

        if (type == typeof(bool))
        {
            return new JsonObject { ["type"] = "boolean" };
        }

        if (type == typeof(string))
        {
            return new JsonObject { ["type"] = "string", ["maxLength"] = declaration.MaxLength };
        }

        if (type.IsEnum)
        {
            var names = new JsonArray();
            foreach (string name in Enum.GetNames(type))
            {
                names.Add(name);
            }

            return new JsonObject { ["enum"] = names };
        }

        if (DataSchema.ListElement(type) is { } element)
        {
            // The items take the list's own declaration: its range binds each item, its counts the
            // list. EnvironmentData.snowTint gives numbers from 0 to 1, with minItems and maxItems
            // both 3.
            JsonObject items = Plain(element, declaration, definitions);
            var list = new JsonObject { ["type"] = "array", ["items"] = items };
            if (declaration.MinCount > 0)
            {
                list["minItems"] = declaration.MinCount;
            }

            list["maxItems"] = declaration.MaxCount;
            return list;
        }

        return Reference(type, definitions);
    }

    /// <summary>
    /// Definitions are keyed by the bare type name, so types reached from the course file need
    /// distinct names.
    /// </summary>
    private static JsonObject Reference(Type type, JsonObject definitions)
    {
        string name = type.Name;
        if (!definitions.ContainsKey(name))
        {
            // Reserves the name before descending, so a type that contains itself finds the key
            // and gets a reference instead of recursing without end.
            definitions[name] = null;
            DataSchema schema = DataSchema.For(type);
            if (schema.Discriminator is { } key)
            {
                var kinds = new JsonArray();
                foreach ((string kindName, Type kind) in schema.Kinds)
                {
                    // Each kind carries its own constant under the discriminator key, which lets
                    // "oneOf" match a single kind even where their other members agree.
                    definitions[kind.Name] = Record(kind, definitions, key, kindName);
                    kinds.Add(new JsonObject { ["$ref"] = $"#/$defs/{kind.Name}" });
                }

                definitions[name] = new JsonObject { ["oneOf"] = kinds };
            }
            else
            {
                definitions[name] = Record(type, definitions);
            }
        }

        return new JsonObject { ["$ref"] = $"#/$defs/{name}" };
    }
}
