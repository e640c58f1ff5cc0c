/*
 * Checks how marked-up text is split into runs with an optional colour and size, and how a label
 * caches them. The table feeds RichText.Parse directly; the label test needs a headless host
 * because it creates a GameObject.
 */
using Piste;

namespace Piste.Tests.UI;

public sealed class RichTextTests
{
    private static readonly Color Blue = Color.FromBytes(0x33, 0x66, 0xCC);

    /// <summary>
    /// Each run is written as text|colour|size, with "-" for unset. In #0F08 each digit is doubled,
    /// giving 00FF0088. Inner tags keep the outer colour, bold and italic tags vanish, and a bad
    /// value or an unmatched closing tag stays as plain text.
    /// </summary>
    public static TheoryData<string, string[]> Pieces => new()
    {
        { "Best 57m", ["Best 57m|-|-"] },
        { "<color=#3366CC>12</color>m", ["12|#3366CCFF|-", "m|-|-"] },
        { "<color=red>A<size=40>B</size>C</color>", ["A|#FF0000FF|-", "B|#FF0000FF|40", "C|#FF0000FF|-"] },
        { "<size=20px>x</size><color=#0F08>y</color>", ["x|-|20", "y|#00FF0088|-"] },
        { "<b>bold</b> and <i>it</i>", ["bold and it|-|-"] },
        { "a < b > c", ["a < b > c|-|-"] },
        { "<color=nope>x</color>", ["<color=nope>x</color>|-|-"] },
        { "</size>lonely", ["</size>lonely|-|-"] },
        { "<size=-3>x", ["<size=-3>x|-|-"] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Tags_become_runs_of_colour_and_size(string text, string[] expected)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, runs);
        string[] actual = runs.Select(r => $"{r.Text}|{(r.Color is { } c ? c.ToHex() : "-")}|{(r.Size is { } s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")}").ToArray();
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_label_parses_once_per_change_and_keeps_its_alpha_apart()
    {
        var host = new HeadlessHost();
        try
        {
            UILabel label = new GameObject("label").AddComponent<UILabel>();
            label.Text = "<color=#3366CC>57</color>m";
            IReadOnlyList<TextRun> first = label.Runs;
            TextRun run = first[0];
            // Assigning equal text must not parse again, which the same string instance in the run
            // confirms.
            label.Text = "<color=#3366CC>57</color>m";
            Assert.Same(run.Text, label.Runs[0].Text);
            Assert.Equal(Blue, label.Runs[0].Color);

            // Alpha changes the label's own colour, not its red, green or blue.
            label.Alpha = 0.25f;
            Assert.Equal(0.25f, label.Color.A);
            Assert.Equal(1f, label.Color.R);
            Assert.Equal("57m", RichText.StripTags(label.Text));
        }
        finally
        {
            host.Dispose();
        }
    }
}
