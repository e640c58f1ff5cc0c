using Piste;

namespace Snowboard.Pause;

/// <summary>The controls of the scene it stands in, as one line the pause menu shows under its card.</summary>
public sealed class ControlHints : Behaviour
{
    public string Text = string.Empty;
}
