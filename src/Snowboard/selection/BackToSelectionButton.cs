using Piste;

namespace Snowboard.Selection;

/// <summary>On the win and lose panels: a click goes back to the selection screen (build index 0) to pick again.</summary>
public sealed class BackToSelectionButton : Behaviour
{
    public const int SelectionBuildIndex = 0;

    protected override void Start() => GetComponent<UIButton>()?.AddClickListener(Load);

    private static void Load() => SceneManager.LoadScene(SelectionBuildIndex);
}
