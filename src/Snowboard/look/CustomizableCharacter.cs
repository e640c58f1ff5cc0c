using Piste;

namespace Snowboard.Look;

/// <summary>
/// Puts picked skin and hair textures on a character's materials. While enabled it listens to the
/// pickers that are set; when it is enabled it first shows the look stored from an earlier pick, so
/// the look follows the player into the course and into the next launch.
/// </summary>
public sealed class CustomizableCharacter : Behaviour
{
    public ColorPicker? skinColorPicker;
    public ColorPicker? hairColorPicker;

    /// <summary>Shared: a texture set here shows on every model that uses the material.</summary>
    public Material? skin_Mat;
    public Material? hair_Mat;

    private bool _listensToSkin;
    private bool _listensToHair;

    protected override void OnEnable()
    {
        ShowStoredLook();
        if (skinColorPicker is not null)
        {
            ColorPicker.SkinChangeEvent += SetSkinColor;
            _listensToSkin = true;
        }

        if (hairColorPicker is not null)
        {
            ColorPicker.HairChangeEvent += SetHairColor;
            _listensToHair = true;
        }
    }

    // Removes what OnEnable added, even if a picker was cleared in between.
    protected override void OnDisable()
    {
        if (_listensToSkin)
        {
            ColorPicker.SkinChangeEvent -= SetSkinColor;
            _listensToSkin = false;
        }

        if (_listensToHair)
        {
            ColorPicker.HairChangeEvent -= SetHairColor;
            _listensToHair = false;
        }
    }

    public void SetSkinColor(Texture newTex)
    {
        if (skin_Mat is not null)
        {
            skin_Mat.MainTexture = newTex;
        }
    }

    public void SetHairColor(Texture newTex)
    {
        if (hair_Mat is not null)
        {
            hair_Mat.MainTexture = newTex;
        }
    }

    private void ShowStoredLook()
    {
        int skin = LookSwatches.StoredIndex(LookPart.Skin);
        if (skin >= 0)
        {
            SetSkinColor(LookSwatches.TextureOf(LookPart.Skin, skin));
        }

        int hair = LookSwatches.StoredIndex(LookPart.Hair);
        if (hair >= 0)
        {
            SetHairColor(LookSwatches.TextureOf(LookPart.Hair, hair));
        }
    }
}
