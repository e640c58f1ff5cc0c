using Piste;

namespace Snowboard;

/// <summary>The hint line of a course: the controls as they are bound now, written again whenever a binding changes.</summary>
public sealed class ControlsHint : Behaviour
{
    public UILabel? _label;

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
        }
    }
}
