/*
 * Reflects over a record type and keeps what is needed to read it: members by key, refused keys
 * with their reasons and, for a polymorphic record, its kinds by name. Callers enter through For,
 * which returns the cached schema or runs Build. Build collects and vets the members, then moves
 * refused keys out of them, then settles either the kinds or the need for a constructor. Types of
 * nested records and kinds are not followed, so a mistake inside one surfaces only when For is
 * called for that type.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Snowboard.Data;

/// <summary>
/// The declared values of one record type, worked out once per type. A declaration mistake (a number
/// without a range, a type the reader cannot read) throws at first use, so it shows in the first test.
/// </summary>
internal sealed class DataSchema
{
    private static readonly ConcurrentDictionary<Type, DataSchema> s_schemas = new();

    private DataSchema(Type type, Dictionary<string, DataMember> members, Dictionary<string, string> unread, string? discriminator, Dictionary<string, Type> kinds)
    {
        Type = type;
        Members = members;
        Unread = unread;
        Discriminator = discriminator;
        Kinds = kinds;
    }

    public Type Type { get; }

    /// <summary>
    /// Keyed by exact, case-sensitive name; a key refused through Unread has been taken out, so no
    /// key is in both.
    /// </summary>
    public Dictionary<string, DataMember> Members { get; }

    /// <summary>Keys its base declares that this kind refuses, each with the reason (<see cref="DataUnreadAttribute"/>).</summary>
    public Dictionary<string, string> Unread { get; }

    /// <summary>For a record with several kinds (<c>[JsonPolymorphic]</c>): the key that names the kind.</summary>
    public string? Discriminator { get; }

    /// <summary>The kinds by their name in the file (<c>[JsonDerivedType(typeof(Kicker), "kicker")]</c>).</summary>
    public Dictionary<string, Type> Kinds { get; }

    /// <summary>
    /// Nothing is stored when Build throws, so a type with a bad declaration throws again on the
    /// next call. Threads racing on a new type may each run Build, but they all get the one stored
    /// schema.
    /// </summary>
    public static DataSchema For(Type type) => s_schemas.GetOrAdd(type, Build);

    /// <summary>The element type of a list member (array, <c>List</c>, <c>IReadOnlyList</c>), or null when it is no list.</summary>
    public static Type? ListElement(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }

        if (type.IsGenericType)
        {
            Type definition = type.GetGenericTypeDefinition();
            // The match is on the exact generic definition: List<float> gives float, while a class
            // derived from List<float>, or IEnumerable<float>, gives null.
            if (definition == typeof(List<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IList<>))
            {
                return type.GetGenericArguments()[0];
            }
        }

        return null;
    }

    public static bool IsNumber(Type type) =>
        type == typeof(float) || type == typeof(double) || type == typeof(int) || type == typeof(long);

    public static bool IsVector(Type type) => type == typeof(Vector2) || type == typeof(Vector3);

    private static DataSchema Build(Type type)
    {
        var members = new Dictionary<string, DataMember>(StringComparer.Ordinal);
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        // Inherited public members are included, which is how a kind comes to hold the base keys
        // that it may then refuse.
        foreach (MemberInfo info in type.GetFields(Public).Cast<MemberInfo>().Concat(type.GetProperties(Public)))
        {
            DataMember? member = DataMember.From(info);
            if (member is null)
            {
                continue;
            }

            CheckDeclaration(type, info.Name, member.Type, member.Declaration);
            if (!members.TryAdd(member.Key, member))
            {
                throw new InvalidOperationException($"{type.Name} declares the key '{member.Key}' twice.");
            }
        }

        var unread = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (DataUnreadAttribute refused in type.GetCustomAttributes<DataUnreadAttribute>(inherit: true))
        {
            // Remove is both test and removal. Refusals are gathered from base classes too, so a
            // key refused twice along the chain fails here the second time.
            if (!members.Remove(refused.Key))
            {
                throw new InvalidOperationException($"{type.Name} refuses the key '{refused.Key}', which it does not declare.");
            }

            unread.Add(refused.Key, refused.Reason);
        }

        string? discriminator = null;
        var kinds = new Dictionary<string, Type>(StringComparer.Ordinal);
        // Looked up on the type itself, so a concrete kind does not take over its base's kinds and
        // goes to the constructor test instead.
        JsonPolymorphicAttribute? polymorphic = type.GetCustomAttribute<JsonPolymorphicAttribute>(inherit: false);
        JsonDerivedTypeAttribute[] derived = type.GetCustomAttributes<JsonDerivedTypeAttribute>(inherit: false).ToArray();
        if (polymorphic is not null || derived.Length > 0)
        {
            discriminator = polymorphic?.TypeDiscriminatorPropertyName ?? "$type";
            foreach (JsonDerivedTypeAttribute kind in derived)
            {
                // Numeric discriminators are rejected. A concrete base may list itself, since a
                // type is assignable from itself.
                if (kind.TypeDiscriminator is not string name || !type.IsAssignableFrom(kind.DerivedType) || kind.DerivedType.IsAbstract)
                {
                    throw new InvalidOperationException($"{type.Name}: every kind needs a text name and a concrete type derived from it.");
                }

                kinds.Add(name, kind.DerivedType);
            }
        }
        else if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            // A record with kinds skips this test, so its base may be abstract.
            throw new InvalidOperationException($"{type.Name} is read from data files, so it needs a public constructor without parameters.");
        }

        return new DataSchema(type, members, unread, discriminator, kinds);
    }

    private static void CheckDeclaration(Type owner, string name, Type type, DataAttribute declaration)
    {
        // Unwrapped first, so float? needs a range just as float does.
        Type value = Nullable.GetUnderlyingType(type) ?? type;
        Type? element = ListElement(value);
        if (element is not null)
        {
            // The element answers to the list's own declaration: List<float?> recurses with
            // float?, then is checked as float.
            CheckDeclaration(owner, name, element, declaration);
            return;
        }

        if ((IsNumber(value) || IsVector(value)) && !declaration.HasRange)
        {
            throw new InvalidOperationException($"{owner.Name}.{name} is a number, so its declaration needs a range and a unit.");
        }

        // Any class but object passes, nested records included; other structs and interfaces, such
        // as decimal or IEnumerable<int>, are refused.
        bool readable = IsNumber(value) || IsVector(value) || value == typeof(bool) || value == typeof(string) || value.IsEnum
            || (value.IsClass && value != typeof(object));
        if (!readable)
        {
            throw new InvalidOperationException($"{owner.Name}.{name}: the data reader cannot read a {value.Name}.");
        }
    }
}
