namespace Snowboard.Common;

/// <summary>The object tags the game looks for, spelt once.</summary>
public static class Tags
{
    /// <summary>Snow and kickers: what the rider rides on.</summary>
    public const string Ground = "Ground";

    /// <summary>Rails and boxes the rider locks onto.</summary>
    public const string Locker = "Locker";
}
