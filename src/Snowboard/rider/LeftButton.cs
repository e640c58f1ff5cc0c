using Piste;

namespace Snowboard;

/// <summary>Raises <see cref="OnClicked"/> on every click of the button on its object.</summary>
public sealed class LeftButton : Behaviour
{
    public static event Action? OnClicked;

    protected override void Start() => GetComponent<UIButton>()?.AddClickListener(Raise);

    private static void Raise() => OnClicked?.Invoke();
}
