namespace Snowboard.Common;

/// <summary>Names of objects the game finds or recognises by name, spelt once.</summary>
public static class ObjectNames
{
    /// <summary>The sphere under the rider's board, with its own body on a spring.</summary>
    public const string Damper = "Damper";
}
