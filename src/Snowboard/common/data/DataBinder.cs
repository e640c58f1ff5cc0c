/*
 * Turns parsed JSON into typed values, guided by the declared members of each record, and notes
 * the rules a file breaks as problems with the path where they occur. Control recurses: ReadValue
 * deals with null and the attribute rules, ReadPlain picks a reader by type, and ReadList and
 * ReadMembers call back into ReadValue for what they hold. The shared problem list doubles as the
 * success signal, since lists, members and records compare its count before and after a step. A
 * new branch that rejects a value must therefore also add a problem, or the null it returns would
 * be stored as if it had been read.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Snowboard.Data;

/// <summary>Walks one parsed file against the declared records, building values and noting every problem.</summary>
internal sealed class DataBinder
{
    private readonly DataProblems _problems;

    public DataBinder(DataProblems problems)
    {
        _problems = problems;
    }

    /// <summary>The value at <paramref name="path"/>, or null with a problem noted (or a null the member allows).</summary>
    public object? ReadValue(JsonElement element, Type type, DataAttribute declaration, DataRuleAttribute[] rules, string path, bool allowsNull)
    {
        // Null comes back both for an allowed null and for a refused one, so a caller has to
        // compare the problem count to tell them apart.
        if (element.ValueKind == JsonValueKind.Null)
        {
            if (!allowsNull)
            {
                _problems.Add(path, element, $"must not be null ({Expected(type, declaration)})");
            }

            return null;
        }

        // A nullable number is read as its underlying type; boxing makes no difference between an
        // int and an int? that has a value, so the result fits either member.
        Type valueType = Nullable.GetUnderlyingType(type) ?? type;
        object? value = ReadPlain(element, valueType, declaration, path, out bool read);
        if (!read)
        {
            return null;
        }

        // Rules see the converted value, after its type and range have passed, and the first
        // broken one ends the check. List elements are read with no rules, so a rule on a list
        // member receives the whole list.
        foreach (DataRuleAttribute rule in rules)
        {
            string? broken = rule.Check(value);
            if (broken is not null)
            {
                _problems.Add(path, element, broken);
                return null;
            }
        }

        return value;
    }

    /// <summary>
    /// Fills an object the caller already holds, so keys left out of the file keep the values it
    /// came with. Members are stored as they are read, which means the target can be partly filled
    /// when problems were noted; the caller must look at the problem list. The secret key applies
    /// to this top level alone, because nested records are read without it.
    /// </summary>
    public void ReadRecordInto(object target, JsonElement element, string path, string? secretKey)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            _problems.Add(path, element, "must be an object of keys and values");
            return;
        }

        ReadMembers(target, DataSchema.For(target.GetType()), element, path, skipKey: null, secretKey);
    }

    /// <summary>
    /// Sets read to true only when a value passed; each refusal leaves it false with a problem
    /// noted. The type tests run from the plain kinds down to lists, and whatever matches none of
    /// them is treated as a nested record.
    /// </summary>
    private object? ReadPlain(JsonElement element, Type type, DataAttribute declaration, string path, out bool read)
    {
        read = false;
        if (DataSchema.IsNumber(type))
        {
            return ReadNumber(element, type, declaration, path, out read);
        }

        if (DataSchema.IsVector(type))
        {
            return ReadVector(element, type, declaration, path, out read);
        }

        if (type == typeof(bool))
        {
            if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                _problems.Add(path, element, "must be true or false");
                return null;
            }

            read = true;
            return element.GetBoolean();
        }

        if (type == typeof(string))
        {
            if (element.ValueKind != JsonValueKind.String)
            {
                _problems.Add(path, element, "must be a text in double quotes");
                return null;
            }

            string text = element.GetString()!;
            if (CodePoints(text) > declaration.MaxLength)
            {
                _problems.Add(path, element, $"must be at most {declaration.MaxLength} characters long");
                return null;
            }

            read = true;
            return text;
        }

        if (type.IsEnum)
        {
            // The exact name is looked up first because Enum.Parse alone would also accept the
            // text of a number, such as "3", or several names joined by commas.
            string[] names = Enum.GetNames(type);
            if (element.ValueKind != JsonValueKind.String || Array.IndexOf(names, element.GetString()) < 0)
            {
                _problems.Add(path, element, $"must be one of {string.Join(", ", names)}");
                return null;
            }

            read = true;
            return Enum.Parse(type, element.GetString()!);
        }

        Type? elementType = DataSchema.ListElement(type);
        if (elementType is not null)
        {
            return ReadList(element, type, elementType, declaration, path, out read);
        }

        return ReadRecord(element, type, path, out read);
    }

    /// <summary>
    /// Checks kind, finiteness, wholeness and range in that order, all on the double, before any
    /// narrowing to the member's type. For an int declared from 0 to 10, 7.0 is accepted as 7, 2.5
    /// fails as not whole and 11 fails the range.
    /// </summary>
    private object? ReadNumber(JsonElement element, Type type, DataAttribute declaration, string path, out bool read)
    {
        read = false;
        if (element.ValueKind != JsonValueKind.Number)
        {
            _problems.Add(path, element, $"must be a number ({Expected(type, declaration)})");
            return null;
        }

        // A literal beyond the range of a double, such as 1e999, can parse as infinity, so a
        // successful parse is not enough.
        if (!element.TryGetDouble(out double number) || !double.IsFinite(number))
        {
            _problems.Add(path, element, $"must be a finite number ({Expected(type, declaration)})");
            return null;
        }

        // A written "-0" passes "not below 0" and then counts as negative wherever a sign is checked.
        number += 0.0;

        bool whole = type == typeof(int) || type == typeof(long);
        if (whole && number != Math.Floor(number))
        {
            _problems.Add(path, element, $"must be a whole number ({Expected(type, declaration)})");
            return null;
        }

        if (number < declaration.Min || number > declaration.Max)
        {
            _problems.Add(path, element, $"must be {Expected(type, declaration)}");
            return null;
        }

        read = true;
        if (type == typeof(float))
        {
            return (float)number;
        }

        if (type == typeof(int))
        {
            return (int)number;
        }

        return type == typeof(long) ? (long)number : number;
    }

    /// <summary>
    /// The one declared range applies to each component. Reading goes on after a bad component, so
    /// a vector with two wrong numbers yields two problems, each with its own index in the path.
    /// </summary>
    private object? ReadVector(JsonElement element, Type type, DataAttribute declaration, string path, out bool read)
    {
        read = false;
        int size = type == typeof(Vector3) ? 3 : 2;
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != size)
        {
            _problems.Add(path, element, $"must be a list of {size} numbers, each {Expected(typeof(float), declaration)}");
            return null;
        }

        // Three slots serve both sizes; a two-part vector leaves the last one unused.
        Span<float> parts = stackalloc float[3];
        int index = 0;
        bool allRead = true;
        foreach (JsonElement part in element.EnumerateArray())
        {
            object? value = ReadNumber(part, typeof(float), declaration, DataPath.Index(path, index), out bool partRead);
            // The 0 only fills the slot of a refused part. The vector built from it is dropped by
            // ReadValue, because read is then false.
            parts[index++] = partRead ? (float)value! : 0f;
            allRead &= partRead;
        }

        read = allRead;
        return size == 3 ? new Vector3(parts[0], parts[1], parts[2]) : new Vector2(parts[0], parts[1]);
    }

    /// <summary>
    /// The list's own declaration is handed on to its elements, so a range or a text length on a
    /// list member limits each element, while the element counts limit the list. A single bad
    /// element refuses the whole list.
    /// </summary>
    private object? ReadList(JsonElement element, Type listType, Type elementType, DataAttribute declaration, string path, out bool read)
    {
        read = false;
        if (element.ValueKind != JsonValueKind.Array)
        {
            _problems.Add(path, element, "must be a list in square brackets");
            return null;
        }

        // The size is checked before the array is allocated, so an oversized list costs no memory
        // for its elements.
        int count = element.GetArrayLength();
        if (count > declaration.MaxCount)
        {
            _problems.Add(path, $"a list of {count}", $"must hold at most {declaration.MaxCount} elements");
            return null;
        }

        if (count < declaration.MinCount)
        {
            _problems.Add(path, element, declaration.MinCount == 1 ? "must hold at least one element" : $"must hold at least {declaration.MinCount} elements");
            return null;
        }

        Array items = Array.CreateInstance(elementType, count);
        // Elements that fail come back as null, which SetValue stores as the default in an array
        // of value types. The count taken here is what reveals the failure afterwards, once all
        // elements have had their problems noted.
        int before = _problems.Count;
        int index = 0;
        foreach (JsonElement item in element.EnumerateArray())
        {
            items.SetValue(ReadValue(item, elementType, declaration, [], DataPath.Index(path, index), allowsNull: false), index);
            index++;
        }

        if (_problems.Count != before)
        {
            return null;
        }

        read = true;
        if (listType.IsArray)
        {
            return items;
        }

        // The element type is known only at run time, so the generic list is made by reflection
        // and filled through the untyped IList.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType), count)!;
        foreach (object? item in items)
        {
            list.Add(item);
        }

        return list;
    }

    /// <summary>
    /// When the schema has a discriminator, the text under that key selects the concrete record
    /// type, and the members are then read against that type's schema instead of the declared one.
    /// </summary>
    private object? ReadRecord(JsonElement element, Type type, string path, out bool read)
    {
        read = false;
        if (element.ValueKind != JsonValueKind.Object)
        {
            _problems.Add(path, element, "must be an object of keys and values");
            return null;
        }

        DataSchema schema = DataSchema.For(type);
        string? skipKey = null;
        if (schema.Discriminator is { } discriminator)
        {
            // The discriminator is no member to store, so ReadMembers is told to pass over it
            // rather than report an unknown key.
            skipKey = discriminator;
            string kinds = string.Join(", ", schema.Kinds.Keys);
            if (!element.TryGetProperty(discriminator, out JsonElement kind))
            {
                _problems.Add(DataPath.Key(path, discriminator), "(missing)", $"is required: one of {kinds}");
                return null;
            }

            if (kind.ValueKind != JsonValueKind.String || !schema.Kinds.TryGetValue(kind.GetString()!, out Type? kindType))
            {
                _problems.Add(DataPath.Key(path, discriminator), kind, $"must be one of {kinds}");
                return null;
            }

            schema = DataSchema.For(kindType);
        }

        // The parameterless constructor runs the member initialisers, which is how keys missing
        // from the file get their defaults. Creation by reflection does not enforce required
        // members; ReadMembers does that.
        object record = Activator.CreateInstance(schema.Type)!;
        read = ReadMembers(record, schema, element, path, skipKey);
        return read ? record : null;
    }

    /// <summary>
    /// Stores each sound member in the target and returns true only if no problem was added, nested
    /// ones included. Keys are handled one by one past any failure, so one pass gathers the
    /// problems of the whole record.
    /// </summary>
    private bool ReadMembers(object target, DataSchema schema, JsonElement element, string path, string? skipKey, string? secretKey = null)
    {
        int before = _problems.Count;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in element.EnumerateObject())
        {
            string key = property.Name;
            if (key == secretKey)
            {
                // Another reader's, however often it appears; its value is never quoted here.
                continue;
            }

            string keyPath = DataPath.Key(path, key);
            // This comes before the duplicate and unknown-key branches because those can quote the
            // value. It also comes before the member lookup, so a declared key this close to the
            // secret's name would be refused.
            if (secretKey is not null && LooksLike(key, secretKey))
            {
                // Most likely the secret under a slip of the pen: named, never shown.
                _problems.Add(keyPath, "(not shown)", $"is not a known key (did you mean {secretKey}?)");
                continue;
            }
            // Keys are recorded before their values are judged, so a required key with a bad value
            // is not reported as missing too. The discriminator also passes through here, so
            // writing it twice is noted.
            if (!seen.Add(key))
            {
                _problems.Add(keyPath, property.Value, "appears more than once");
                continue;
            }

            if (key == skipKey)
            {
                continue;
            }

            if (schema.Unread.TryGetValue(key, out string? reason))
            {
                _problems.Add(keyPath, property.Value, $"is not read: {reason}");
                continue;
            }

            if (!schema.Members.TryGetValue(key, out DataMember? member))
            {
                string? near = NearestKey(key, schema.Members.Keys);
                string rule = near is null ? "is not a known key" : $"is not a known key (did you mean {near}?)";
                if (secretKey is not null && property.Value.ValueKind == JsonValueKind.String)
                {
                    // In a file that holds a secret, an unknown key's text may be that secret under any name.
                    _problems.Add(keyPath, "(not shown)", rule);
                }
                else
                {
                    _problems.Add(keyPath, property.Value, rule);
                }
                continue;
            }

            // Only the count separates an allowed null from a refusal. After a refusal the member
            // keeps its initial value.
            int beforeValue = _problems.Count;
            object? value = ReadValue(property.Value, member.Type, member.Declaration, member.Rules, keyPath, member.AllowsNull);
            if (_problems.Count == beforeValue)
            {
                member.Set(target, value);
            }
        }

        foreach (DataMember member in schema.Members.Values)
        {
            if (member.Required && !seen.Contains(member.Key))
            {
                _problems.Add(DataPath.Key(path, member.Key), "(missing)", $"is required: {member.Declaration.Meaning}");
            }
        }

        // The record's own check runs only when its members, nested ones included, gave no
        // problem, so it can rely on ranges and required values. Nested records are checked before
        // the one that holds them. The check may add problems itself, hence the second comparison
        // below.
        if (_problems.Count == before && target is ICheckedData checkedData)
        {
            checkedData.Check(new DataCheck(_problems, path));
        }

        return _problems.Count == before;
    }

    // A pair of surrogates is one character to a designer and to a schema validator; a lone one counts alone.
    private static int CodePoints(string text)
    {
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            // The bound test stops a high surrogate at the very end from reading past the text; it
            // then counts as one.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }

            count++;
        }

        return count;
    }

    /// <summary>
    /// Words the declared range for a problem line: an int from 0 to 100 with unit "m" reads "a
    /// whole number from 0 to 100 m". Without a range it falls back to the kind of value.
    /// </summary>
    private static string Expected(Type type, DataAttribute declaration)
    {
        if (!declaration.HasRange)
        {
            return Kind(Nullable.GetUnderlyingType(type) ?? type);
        }

        string unit = declaration.Unit.Length == 0 ? string.Empty : $" {declaration.Unit}";
        string kind = type == typeof(int) || type == typeof(long) ? "a whole number " : string.Empty;
        return $"{kind}from {DataProblems.Number(declaration.Min)} to {DataProblems.Number(declaration.Max)}{unit}";
    }

    // What a value must be, in a designer's words rather than the runtime's type names.
    private static string Kind(Type type)
    {
        if (DataSchema.IsNumber(type))
        {
            return type == typeof(int) || type == typeof(long) ? "a whole number" : "a number";
        }

        if (DataSchema.IsVector(type))
        {
            return type == typeof(Vector3) ? "a list of 3 numbers" : "a list of 2 numbers";
        }

        if (type == typeof(bool))
        {
            return "true or false";
        }

        if (type == typeof(string))
        {
            return "a text";
        }

        if (type.IsEnum)
        {
            return $"one of {string.Join(", ", Enum.GetNames(type))}";
        }

        return DataSchema.ListElement(type) is not null ? "a list" : "an object";
    }

    // Case, spaces, dashes and underscores aside, within two slips of the secret's name.
    private static bool LooksLike(string key, string secretKey)
    {
        // With a secret named "apiKey", the key "API-key" folds to "apikey" and matches at
        // distance 0. A key with no letters or digits folds to nothing and is excluded, since it
        // would otherwise match a secret of one or two letters.
        string folded = Fold(key);
        return folded.Length > 0 && EditDistance(folded, Fold(secretKey)) <= 2;
    }

    private static string Fold(string key)
    {
        var letters = new System.Text.StringBuilder(key.Length);
        foreach (char c in key)
        {
            if (char.IsLetterOrDigit(c))
            {
                letters.Append(char.ToLowerInvariant(c));
            }
        }

        return letters.ToString();
    }

    // A misspelt key is the commonest designer slip; name the key that was probably meant.
    private static string? NearestKey(string key, IEnumerable<string> known)
    {
        string? best = null;
        // One more than the largest accepted distance, as the comparison below is strict: up to 2
        // slips for a key of 6 letters, up to 3 for one of 12. "heigth" is 2 away from "height",
        // so it is suggested. On a tie the earlier candidate stays.
        int bestDistance = Math.Max(2, key.Length / 4) + 1;
        foreach (string candidate in known)
        {
            int distance = EditDistance(key, candidate);
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>
    /// Levenshtein distance ignoring case: the fewest letters to insert, delete or replace to turn
    /// one text into the other. "cat" to "cart" gives 1.
    /// </summary>
    private static int EditDistance(string a, string b)
    {
        // The cut-offs bound the work per pair. The largest int counts as no match for both
        // callers.
        if (Math.Abs(a.Length - b.Length) > 8 || a.Length > 64 || b.Length > 64)
        {
            return int.MaxValue;
        }

        // A single row replaces the full table: after pass i, row[j] is the distance between the
        // first i letters of a and the first j of b. It starts with the cost of building b from
        // nothing, 0, 1, 2 and so on.
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++)
        {
            row[j] = j;
        }

        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                // The old value must be saved before it is overwritten, because the next column
                // needs it as its diagonal. The minimum weighs a deletion, an insertion and a
                // match or replacement.
                int above = row[j];
                int cost = char.ToUpperInvariant(a[i - 1]) == char.ToUpperInvariant(b[j - 1]) ? 0 : 1;
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + cost);
                diagonal = above;
            }
        }

        return row[b.Length];
    }
}
