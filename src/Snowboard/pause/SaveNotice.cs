using System.Numerics;
using Piste;

namespace Snowboard.Pause;

/// <summary>
/// A small plate at the bottom of the screen, in every scene, while saves are failing
/// ("Progress is not being saved: the disk is full"); it goes once a save works again.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    // Over the run's panels, under the pause menu's dimming.
    private const int Sorting = 150;

    private static SaveNotice? s_instance;

    private UIImage _plate = null!;
    private UILabel _label = null!;
    private string? _shown;

    /// <summary>The text on show, or null when the plate is hidden.</summary>
    public string? Shown => _shown;

    public static SaveNotice Install()
    {
        if (s_instance is not null && s_instance.IsPresent())
        {
            return s_instance;
        }

        return SurvivingObject.Create<SaveNotice>("Save Notice");
    }

    protected override void Awake()
    {
        s_instance = this;
        _plate = GameObject.CreateChild("Plate").AddComponent<UIImage>();
        _plate.Anchor = UIAnchor.Bottom;
        _plate.AnchoredPosition = new Vector2(0f, 18f);
        _plate.Pivot = new Vector2(0.5f, 0f);
        _plate.Size = new Vector2(560f, 36f);
        _plate.CornerRadius = 10f;
        _plate.Color = new Color(0.55f, 0.12f, 0.1f, 0.85f);
        _plate.SortingOrder = Sorting;

        _label = _plate.GameObject.CreateChild("Text").AddComponent<UILabel>();
        _label.Anchor = UIAnchor.Center;
        _label.Size = new Vector2(540f, 32f);
        _label.FontSize = 19f;
        _label.Color = Color.White;
        _label.ShadowColor = Color.Clear;
        _label.SortingOrder = Sorting + 1;
        _plate.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    protected override void Update()
    {
        // The notice is one string per cause, made by the writer; comparing references costs nothing a frame.
        string? notice = SaveReport.Notice;
        if (ReferenceEquals(notice, _shown))
        {
            return;
        }

        _shown = notice;
        if (notice is not null)
        {
            _label.Text = notice;
        }

        _plate.GameObject.SetActive(notice is not null);
    }
}
