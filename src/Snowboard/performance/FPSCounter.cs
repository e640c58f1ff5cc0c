using System.Globalization;
using Piste;

namespace Snowboard.Performance;

/// <summary>Shows the current frame rate (1 / frame time, truncated) in a text label.</summary>
public sealed class FPSCounter : Behaviour
{
    // Texts for the rates a screen shows, made once so that the counter allocates nothing per frame.
    private static readonly string[] s_texts = MakeTexts(1000);

    public UILabel? _fpsText;

    /// <summary>The text for a frame time: 1 / <paramref name="frameTime"/> truncated toward zero, in plain digits.</summary>
    public static string Text(float frameTime)
    {
        int fps = frameTime > 0f ? MathUtil.TruncateToInt(MathF.Min(1f / frameTime, int.MaxValue)) : 0;
        return fps >= 0 && fps < s_texts.Length ? s_texts[fps] : fps.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (EngineObject.IsPresent(_fpsText))
        {
            _fpsText.Text = Text(Piste.Time.DeltaTime);
        }
    }

    private static string[] MakeTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
