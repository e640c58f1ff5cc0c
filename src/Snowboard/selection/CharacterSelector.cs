namespace Snowboard.Selection;

/// <summary>
/// The character carousel. It leaves the arrows as the scene set them when it starts, so the scene
/// must start them left off and right on.
/// </summary>
public sealed class CharacterSelector : SelectionCarousel
{
    public int _charactersCount;

    /// <summary>Metres between neighbouring characters, and so the length of one slide.</summary>
    public float _spaceBetweenCharacters = 1f;

    public override string StoreKey => StoreKeys.Character;

    protected override int ItemCount => _charactersCount;

    protected override float Step => _spaceBetweenCharacters;
}
