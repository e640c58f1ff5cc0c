using System.Collections;
using Piste;

namespace Snowboard.Run;

/// <summary>The run's mission captions: shown while the scene waits for the tap, faded out together over one second when the run starts.</summary>
public sealed class MissionsTextsUI : Behaviour
{
    public const float FadeDuration = 1f;

    public List<UILabel> _missions = new();

    private Action? _onStarted;

    /// <summary>Listener of the run's start: one fade to transparent per caption, side by side.</summary>
    public void FadeOut()
    {
        for (int i = 0; i < _missions.Count; i++)
        {
            StartSequence(FadeTo(0f, FadeDuration, _missions[i]));
        }
    }

    /// <summary>Blends the label's alpha from where it is to <paramref name="value"/> over <paramref name="duration"/> seconds of game time, one step per frame.</summary>
    public IEnumerator FadeTo(float value, float duration, UILabel text)
    {
        float elapsed = 0f;
        float start = text.Color.A;
        while (elapsed <= duration)
        {
            elapsed += Time.DeltaTime;
            text.Color = text.Color.WithAlpha(MathUtil.Lerp(start, value, elapsed / duration));
            yield return null;
        }
    }

    protected override void OnEnable()
    {
        _onStarted ??= FadeOut;
        TapToPlayButton.OnLevelStarted += _onStarted;
    }

    protected override void OnDisable() => TapToPlayButton.OnLevelStarted -= _onStarted;
}
