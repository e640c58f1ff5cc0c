using System.Globalization;

namespace Snowboard.Coins;

/// <summary>
/// Texts of the coin counter ("1584"), made ahead for a window of totals from the wallet up, so a
/// counter that goes up by one with every landing coin allocates nothing while riding. The window
/// moves on (made anew) when the wallet nears its end; totals outside it are made when shown.
/// </summary>
internal static class CoinText
{
    /// <summary>Totals made ahead: far more coins than a round can bring.</summary>
    public const int Window = 2048;

    private static readonly string?[] s_texts = new string?[Window];
    private static int s_first = -1;

    /// <summary>Makes the texts from <paramref name="wallet"/> up, unless the window already holds at least half a window above it.</summary>
    public static void MakeFrom(int wallet)
    {
        if (wallet < 0 || (s_first >= 0 && wallet >= s_first && wallet <= s_first + (Window / 2)))
        {
            return;
        }

        s_first = wallet;
        for (int i = 0; i < Window; i++)
        {
            s_texts[i] = wallet > int.MaxValue - i ? null : Make(wallet + i);
        }
    }

    /// <summary>The total as the counter shows it: invariant digits.</summary>
    public static string Of(int value)
    {
        long index = (long)value - s_first;
        return s_first >= 0 && index >= 0 && index < Window && s_texts[index] is { } text ? text : Make(value);
    }

    private static string Make(int value) => value.ToString(CultureInfo.InvariantCulture);
}
