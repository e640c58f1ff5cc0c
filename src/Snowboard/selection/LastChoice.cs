using Piste;

namespace Snowboard.Selection;

/// <summary>
/// Opens a carousel on the choice stored by an earlier visit or launch. A carousel starts at its
/// first item and stores 0; this reads the stored index before that, when it wakes, and centres
/// that item once the carousel has started. Put it on the carousel's object, after the carousel.
/// </summary>
public sealed class LastChoice : Behaviour
{
    public SelectionCarousel? _carousel;
    public string _key = "";

    private int _stored;

    protected override void Awake() => _stored = string.IsNullOrEmpty(_key) ? 0 : Prefs.GetInt(_key, 0);

    protected override void Start() => _carousel?.JumpTo(_stored);
}
