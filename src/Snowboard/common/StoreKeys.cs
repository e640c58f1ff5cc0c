namespace Snowboard.Common;

/// <summary>The keys of the saved values (see <c>Piste.Prefs</c>), spelt once.</summary>
public static class StoreKeys
{
    /// <summary>The wallet: coins earned in all runs.</summary>
    public const string Coins = "coins";

    /// <summary>Index of the chosen character.</summary>
    public const string Character = "character";

    /// <summary>Index of the chosen board.</summary>
    public const string Snowboard = "snowboard";
}
