using Piste;

namespace Snowboard.Pause;

/// <summary>The hint line of a course and the pause menu's copy of it: the controls as they are bound now, written again whenever a binding changes.</summary>
public sealed class ControlsHint : Behaviour
{
    public UILabel? _label;

    public ControlHints? _hints;

    private int _version = -1;

    /// <summary>The line for the current bindings.</summary>
    public static string Text()
    {
        static string K(ControlAction action) => ControlBindings.Name(ControlBindings.KeyOf(action));
        return $"{K(ControlAction.CarveLeft)}/{K(ControlAction.CarveRight)} or the stick: carve   {K(ControlAction.Brake)}: brake   "
            + $"{K(ControlAction.Jump)} or swipe up: jump   {K(ControlAction.Grab)}: grab   "
            + $"{K(ControlAction.FlipForward)} / {K(ControlAction.FlipSideways)}: flip   {K(ControlAction.Restart)}: restart";
    }

    protected override void Update()
    {
        if (_label is not null && _version != ControlBindings.Version)
        {
            _version = ControlBindings.Version;
            _label.Text = Text();
            if (_hints is not null)
            {
                _hints.Text = _label.Text;
            }
        }
    }
}
