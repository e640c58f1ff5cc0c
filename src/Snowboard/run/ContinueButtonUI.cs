using Piste;

namespace Snowboard.Run;

/// <summary>Reloads the course when its button is clicked, so after a win the same course is played again.</summary>
public sealed class ContinueButtonUI : Behaviour
{
    protected override void Start() => GetComponent<UIButton>()?.AddClickListener(SceneLoader.ReloadScene);
}
