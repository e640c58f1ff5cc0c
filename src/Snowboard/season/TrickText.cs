using System.Globalization;
using System.Text;

namespace Snowboard.Seasons;

/// <summary>
/// The trick label's texts ("FLIP + GRAB   +12"), made once per set of tricks and coin count and
/// kept across loads, so a landing mid-run allocates nothing once that text has been shown.
/// </summary>
internal static class TrickText
{
    public const int Flip = 1;
    public const int Grab = 2;
    public const int LongAir = 4;
    public const int RailSlide = 8;

    private static readonly Dictionary<(int Tricks, int Coins), string> s_texts = new();
    private static readonly StringBuilder s_builder = new(64);

    /// <summary>The names of <paramref name="tricks"/> (flags, in the order above) joined by " + ", then "   +" and the coins when there are any.</summary>
    public static string For(int tricks, int coins)
    {
        if (s_texts.TryGetValue((tricks, coins), out string? text))
        {
            return text;
        }

        StringBuilder b = s_builder.Clear();
        Add(b, tricks, Flip, TrickFeedbackUI.FlipName);
        Add(b, tricks, Grab, TrickFeedbackUI.GrabName);
        Add(b, tricks, LongAir, TrickFeedbackUI.LongAirName);
        Add(b, tricks, RailSlide, TrickFeedbackUI.RailSlideName);
        if (coins > 0)
        {
            b.Append("   +").Append(coins.ToString(CultureInfo.InvariantCulture));
        }

        text = b.ToString();
        s_texts[(tricks, coins)] = text;
        return text;
    }

    private static void Add(StringBuilder b, int tricks, int trick, string name)
    {
        if ((tricks & trick) == 0)
        {
            return;
        }

        if (b.Length > 0)
        {
            b.Append(" + ");
        }

        b.Append(name);
    }
}
