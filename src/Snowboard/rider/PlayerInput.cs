using Piste;

namespace Snowboard;

/// <summary>
/// The registered input devices merged into two axes and three buttons. Axes add up over the
/// devices and are clamped; a button is held when any device holds it. An empty slot is skipped.
/// </summary>
public static class PlayerInput
{
    internal static PlayerInputDevice?[]? s_devises;

    public static float AxisX => SumOfAxis(vertical: false);

    public static float AxisY => SumOfAxis(vertical: true);

    public static bool IsJump => Any(static d => d.IsJump);

    public static bool IsSlide => Any(static d => d.IsSlide);

    public static bool IsGrab => Any(static d => d.IsGrab);

    /// <summary>Registers the touch joystick, then a new keyboard and a gamepad; does nothing when devices are registered already.</summary>
    public static void Create(PlayerInputTouchJoystick? playerInputTouchJoystick)
    {
        if (s_devises is not null)
        {
            return;
        }

        s_devises = [playerInputTouchJoystick, new PlayerInputKeyboard(), new PlayerInputGamepad()];
    }

    public static void Destroy() => s_devises = null;

    private static bool Any(Func<PlayerInputDevice, bool> held)
    {
        PlayerInputDevice?[]? devices = s_devises;
        for (int i = 0; devices is not null && i < devices.Length; i++)
        {
            if (devices[i] is { } device && held(device))
            {
                return true;
            }
        }

        return false;
    }

    private static float SumOfAxis(bool vertical)
    {
        float sum = 0f;
        PlayerInputDevice?[]? devices = s_devises;
        for (int i = 0; devices is not null && i < devices.Length; i++)
        {
            if (devices[i] is { } device)
            {
                sum += vertical ? device.AxisY : device.AxisX;
            }
        }

        return Math.Clamp(sum, -1f, 1f);
    }
}
