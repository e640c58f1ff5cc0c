using Piste;

namespace Snowboard;

/// <summary>Raises <see cref="OnClicked"/> on every click of the button on its object.</summary>
public sealed class RightButton : Behaviour
{
    public static event Action? OnClicked;

    /// <summary>Back to the start of an engine's life (see <c>GameStaticState</c>).</summary>
    internal static void ResetStatics() => OnClicked = null;

    protected override void Start() => GetComponent<UIButton>()?.AddClickListener(Raise);

    private static void Raise() => OnClicked?.Invoke();
}
