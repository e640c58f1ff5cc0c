using Piste;

namespace Snowboard.Run;

/// <summary>The win screen: it only pops in.</summary>
public sealed class WinPanelUI : Behaviour
{
    protected override void OnEnable() => PanelPopIn.Play(Transform);
}
