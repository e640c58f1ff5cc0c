namespace Snowboard.Data;

/// <summary>
/// On a kind of record: a key its base declares that this kind does not read. The reader refuses
/// the key with <see cref="Reason"/>, and the schema leaves it out, so no key is silently ignored.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class DataUnreadAttribute(string key, string reason) : Attribute
{
    public string Key { get; } = key;

    /// <summary>Why the key means nothing here, worded to follow "is not read: ".</summary>
    public string Reason { get; } = reason;
}
