namespace Piste;

/// <summary>Anything that deflects like a joystick: the on-screen one, or code driving the rider.</summary>
public interface IJoystickControl
{
    /// <summary>Sideways deflection, -1 (full left) to +1 (full right).</summary>
    float Horizontal { get; }

    /// <summary>Forward deflection, -1 (full down) to +1 (full up).</summary>
    float Vertical { get; }
}
