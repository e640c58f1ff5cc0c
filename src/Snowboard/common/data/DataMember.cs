/*
 * Describes one writable field or property of a data record, found by reflection, so that the
 * reading code can store and fetch values without knowing which of the two it is. From builds the
 * description out of the member's attributes, and Set and Get then go through the accessors it
 * captured.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;

namespace Snowboard.Data;

/// <summary>One declared value of a data record: its JSON key, type, declaration and how to store it.</summary>
internal sealed class DataMember
{
    private static readonly NullabilityInfoContext s_nullability = new();

    private readonly Action<object, object?> _set;
    private readonly Func<object, object?> _get;

    private DataMember(string key, Type type, DataAttribute declaration, DataRuleAttribute[] rules, bool required, bool allowsNull, Action<object, object?> set, Func<object, object?> get)
    {
        _get = get;
        Key = key;
        Type = type;
        Declaration = declaration;
        Rules = rules;
        Required = required;
        AllowsNull = allowsNull;
        _set = set;
    }

    public string Key { get; }

    public Type Type { get; }

    public DataAttribute Declaration { get; }

    public DataRuleAttribute[] Rules { get; }

    public bool Required { get; }

    public bool AllowsNull { get; }

    public void Set(object target, object? value) => _set(target, value);

    /// <summary>The member's value in <paramref name="target"/>; in a new record, its default.</summary>
    public object? Get(object target) => _get(target);

    /// <summary>The member's description, or null when it carries no <see cref="DataAttribute"/> (it is not data).</summary>
    public static DataMember? From(MemberInfo member)
    {
        DataAttribute? declaration = member.GetCustomAttribute<DataAttribute>();
        if (declaration is null)
        {
            return null;
        }

        string key = member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? member.Name;
        DataRuleAttribute[] rules = member.GetCustomAttributes<DataRuleAttribute>().ToArray();
        // The compiler puts this attribute on members declared with the required keyword.
        bool required = member.IsDefined(typeof(RequiredMemberAttribute));
        switch (member)
        {
            // Read-only and constant fields fall through to the exception, as do properties
            // without a public setter. An init accessor counts as a setter here.
            case FieldInfo field when !field.IsInitOnly && !field.IsLiteral:
                return new DataMember(key, field.FieldType, declaration, rules, required,
                    AllowsNullValue(field.FieldType, () => s_nullability.Create(field)), field.SetValue, field.GetValue);
            case PropertyInfo property when property.SetMethod is { IsPublic: true }:
                return new DataMember(key, property.PropertyType, declaration, rules, required,
                    AllowsNullValue(property.PropertyType, () => s_nullability.Create(property)), property.SetValue, property.GetValue);
            default:
                throw new InvalidOperationException($"{member.DeclaringType?.Name}.{member.Name} is declared as data but cannot be written.");
        }
    }

    /// <summary>
    /// Among value types only Nullable accepts null. For reference types the nullable annotation
    /// decides, and a type compiled without annotations counts as not accepting null.
    /// </summary>
    private static bool AllowsNullValue(Type type, Func<NullabilityInfo> nullability)
    {
        if (type.IsValueType)
        {
            return Nullable.GetUnderlyingType(type) is not null;
        }

        // NullabilityInfoContext is not thread-safe and this one is shared by all members. The
        // lookup arrives as a delegate so that it runs inside the lock; passing a finished result
        // would move the work outside it.
        lock (s_nullability)
        {
            return nullability().WriteState == NullabilityState.Nullable;
        }
    }
}
