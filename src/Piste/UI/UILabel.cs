namespace Piste;

/// <summary>
/// Text on the overlay, with rich-text colour and size tags (see <see cref="RichText"/>), parsed once
/// whenever the text changes. Lines break at '\n'.
/// </summary>
public sealed class UILabel : UIElement
{
    // Room for the one run of a plain text from the start: labels of a course are made with it and
    // some first get their text mid-run (an end panel's captions).
    private readonly List<TextRun> _runs = new(1);
    private string _text = string.Empty;

    public UILabel()
    {
        Size = new System.Numerics.Vector2(320f, 48f);
    }

    public string Text
    {
        get => _text;
        set
        {
            string text = value ?? string.Empty;
            if (string.Equals(text, _text, StringComparison.Ordinal))
            {
                return;
            }

            _text = text;
            RichText.Parse(_text, _runs);
        }
    }

    /// <summary>The parsed pieces of <see cref="Text"/>.</summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>Letter height in pixels before scale, for runs without a size tag.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>The text colour for runs without a colour tag; its alpha fades every run.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Draws with the bold face, for headings and numbers read at a glance.</summary>
    public bool Bold { get; set; }

    /// <summary>A soft shadow a little below the text, for reading it over bright snow; clear for none.</summary>
    public Color ShadowColor { get; set; } = new(0.05f, 0.1f, 0.2f, 0.45f);
}
