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

    /// <summary>The best distance of the game's first course, whole metres.</summary>
    public const string Best = "best";

    /// <summary>The best distance of any other course, whole metres.</summary>
    public static string BestOn(string course) => Best + "." + course;

    /// <summary>How many runs have crossed a finish.</summary>
    public const string Finishes = "finishes";

    /// <summary>The picked skin swatch's index.</summary>
    public const string SkinColor = "skinColor";

    /// <summary>The picked hair swatch's index.</summary>
    public const string HairColor = "hairColor";

    /// <summary>The body's build, 0 to 100.</summary>
    public const string BodyBuild = "bodyBuild";

    /// <summary>The body's shoulders, 0 to 100.</summary>
    public const string BodyShoulders = "bodyShoulders";

    /// <summary>Set once the first launch has been announced to analytics.</summary>
    public const string FirstLogin = "firstLoginKey";
}
