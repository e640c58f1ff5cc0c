using Piste;

namespace Snowboard.Run;

/// <summary>Reloads the course when its button is clicked.</summary>
public sealed class RestartButton : Behaviour
{
    protected override void Start() => GetComponent<UIButton>()?.AddClickListener(SceneLoader.ReloadScene);
}
