using Piste;

namespace Snowboard.Content;

/// <summary>
/// What makes one character a different person: build (scales of shoulders, girth, torso and
/// head; every character shares the leg length, so poses fit them all) and the outfit.
/// </summary>
public sealed record CharacterLook(
    string Name,
    float Shoulders,
    float Girth,
    float Torso,
    float HeadSize,
    Color Skin,
    Color Jacket,
    Color JacketAccent,
    Color Trousers,
    Color Gloves,
    Color Boots,
    Headwear Headwear,
    Color HeadwearColor,
    Color HeadwearAccent,
    HairStyle Hair,
    Color HairColor,
    Color GogglesFrame,
    Color GogglesLens,
    bool Beard = false);
