using Piste;

namespace Snowboard.Look;

/// <summary>
/// A row of colour swatches for one part of the look. A click on a swatch stores the pick, rings the
/// swatch and raises <see cref="SkinChangeEvent"/> or <see cref="HairChangeEvent"/> with its texture.
/// The swatches are the scene's buttons, in the order of <see cref="LookSwatches"/>'s colours.
/// </summary>
public sealed class ColorPicker : Behaviour
{
    public static event Action<Texture>? SkinChangeEvent;
    public static event Action<Texture>? HairChangeEvent;

    /// <summary>Back to the start of an engine's life (see <c>GameStaticState</c>).</summary>
    internal static void ResetStatics()
    {
        SkinChangeEvent = null;
        HairChangeEvent = null;
    }

    public LookPart _part;
    public List<UIButton> _swatches = new();

    /// <summary>Drawn around the picked swatch; optional.</summary>
    public UIImage? _selectionRing;

    private readonly List<Action> _clickHandlers = new();

    /// <summary>The swatch picked last (here or on an earlier visit), or -1: the characters wear their own colours.</summary>
    public int SelectedIndex { get; private set; } = -1;

    protected override void Start()
    {
        int count = Math.Min(_swatches.Count, LookSwatches.Count(_part));
        for (int i = 0; i < count; i++)
        {
            int index = i;
            Action handler = () => Pick(index);
            _clickHandlers.Add(handler);
            _swatches[i].AddClickListener(handler);
        }

        MarkSelected(LookSwatches.StoredIndex(_part));
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _clickHandlers.Count; i++)
        {
            _swatches[i].RemoveClickListener(_clickHandlers[i]);
        }

        _clickHandlers.Clear();
    }

    /// <summary>Picks swatch <paramref name="index"/>; an index outside the swatches is ignored.</summary>
    public void Pick(int index)
    {
        if (index < 0 || index >= LookSwatches.Count(_part))
        {
            return;
        }

        LookSwatches.Store(_part, index);
        MarkSelected(index);
        Texture texture = LookSwatches.TextureOf(_part, index);
        if (_part == LookPart.Skin)
        {
            SendSkin(texture);
        }
        else
        {
            SendHair(texture);
        }
    }

    public static void SendSkin(Texture texture) => SkinChangeEvent?.Invoke(texture);

    public static void SendHair(Texture texture) => HairChangeEvent?.Invoke(texture);

    // The swatches are laid out on the overlay each frame, so the ring follows its swatch every frame.
    protected override void LateUpdate()
    {
        if (_selectionRing is not null && SelectedIndex >= 0 && SelectedIndex < _swatches.Count)
        {
            System.Numerics.Vector2 centre = _swatches[SelectedIndex].ScreenRect.Center;
            _selectionRing.Transform.Position = new System.Numerics.Vector3(centre, _selectionRing.Transform.Position.Z);
        }
    }

    private void MarkSelected(int index)
    {
        SelectedIndex = index;
        if (_selectionRing is not null)
        {
            _selectionRing.Enabled = index >= 0 && index < _swatches.Count;
        }
    }
}
