using System.Diagnostics.CodeAnalysis;

namespace Piste;

/// <summary>Presence check usable on possibly-null references: <c>if (_locker.IsPresent())</c>.</summary>
public static class PresenceExtensions
{
    public static bool IsPresent([NotNullWhen(true)] this EngineObject? obj) => EngineObject.IsPresent(obj);
}
