/*
 * Holds the fixed table from which RiderFigure.Build takes a character's proportions, outfit and
 * colours. A caller passes a position in All, and Build looks the record up once and shapes body,
 * head and headwear from it. CharacterColours compares vertex colours with the skin and hair
 * colours of a look to find the matching triangles, so the table matters for recolouring as well
 * as for building.
 */
using Piste;

namespace Snowboard.Content;

/// <summary>The game's characters in the order of the stored "character" index.</summary>
public static class CharacterLooks
{
    /// <summary>
    /// The position in this list identifies the character, so inserting or reordering entries would
    /// make a stored index mean someone else; add new ones at the end. The four leading numbers
    /// scale shoulders, girth, torso and head: Theo's 1.14 and 1.22 make him 14% broader and 22%
    /// thicker than a build of 1. Keep headwear and goggles colours distinct from the skin and hair
    /// colours, because CharacterColours sorts head triangles by colour alone.
    /// </summary>
    public static readonly IReadOnlyList<CharacterLook> All =
    [
        new("Mika", 1.0f, 1.0f, 1.0f, 1.0f,
            Skin: new Color(0.96f, 0.80f, 0.66f), Jacket: new Color(0.95f, 0.38f, 0.20f), JacketAccent: new Color(0.99f, 0.86f, 0.30f),
            Trousers: new Color(0.16f, 0.22f, 0.40f), Gloves: new Color(0.12f, 0.12f, 0.14f), Boots: new Color(0.20f, 0.16f, 0.14f),
            Headwear: Headwear.Helmet, HeadwearColor: new Color(0.99f, 0.84f, 0.22f), HeadwearAccent: new Color(0.15f, 0.15f, 0.18f),
            Hair: HairStyle.Short, HairColor: new Color(0.25f, 0.16f, 0.10f),
            GogglesFrame: new Color(0.10f, 0.10f, 0.12f), GogglesLens: new Color(0.30f, 0.55f, 0.95f)),
        new("Jun", 0.95f, 0.88f, 1.08f, 0.96f,
            Skin: new Color(0.93f, 0.76f, 0.60f), Jacket: new Color(0.22f, 0.72f, 0.62f), JacketAccent: new Color(0.95f, 0.95f, 0.92f),
            Trousers: new Color(0.45f, 0.47f, 0.50f), Gloves: new Color(0.95f, 0.95f, 0.92f), Boots: new Color(0.15f, 0.15f, 0.16f),
            Headwear: Headwear.Beanie, HeadwearColor: new Color(0.86f, 0.18f, 0.22f), HeadwearAccent: new Color(0.98f, 0.95f, 0.90f),
            Hair: HairStyle.Short, HairColor: new Color(0.08f, 0.07f, 0.07f),
            GogglesFrame: new Color(0.95f, 0.95f, 0.95f), GogglesLens: new Color(0.95f, 0.55f, 0.20f)),
        new("Rosa", 0.86f, 0.84f, 0.94f, 0.97f,
            Skin: new Color(0.88f, 0.66f, 0.52f), Jacket: new Color(0.55f, 0.30f, 0.80f), JacketAccent: new Color(0.98f, 0.55f, 0.75f),
            Trousers: new Color(0.94f, 0.94f, 0.96f), Gloves: new Color(0.55f, 0.30f, 0.80f), Boots: new Color(0.92f, 0.92f, 0.94f),
            Headwear: Headwear.Helmet, HeadwearColor: new Color(0.97f, 0.97f, 0.99f), HeadwearAccent: new Color(0.55f, 0.30f, 0.80f),
            Hair: HairStyle.Ponytail, HairColor: new Color(0.55f, 0.22f, 0.10f),
            GogglesFrame: new Color(0.98f, 0.55f, 0.75f), GogglesLens: new Color(0.98f, 0.75f, 0.25f)),
        new("Theo", 1.14f, 1.22f, 1.02f, 1.04f,
            Skin: new Color(0.52f, 0.34f, 0.24f), Jacket: new Color(0.98f, 0.80f, 0.12f), JacketAccent: new Color(0.12f, 0.12f, 0.14f),
            Trousers: new Color(0.12f, 0.12f, 0.14f), Gloves: new Color(0.98f, 0.80f, 0.12f), Boots: new Color(0.60f, 0.38f, 0.20f),
            Headwear: Headwear.Beanie, HeadwearColor: new Color(0.20f, 0.55f, 0.30f), HeadwearAccent: new Color(0.98f, 0.80f, 0.12f),
            Hair: HairStyle.Curls, HairColor: new Color(0.06f, 0.05f, 0.05f),
            GogglesFrame: new Color(0.12f, 0.12f, 0.14f), GogglesLens: new Color(0.35f, 0.90f, 0.55f), Beard: true),
        new("Lena", 0.9f, 0.92f, 0.98f, 0.98f,
            Skin: new Color(0.98f, 0.86f, 0.76f), Jacket: new Color(0.30f, 0.55f, 0.95f), JacketAccent: new Color(0.95f, 0.30f, 0.40f),
            Trousers: new Color(0.55f, 0.20f, 0.25f), Gloves: new Color(0.95f, 0.30f, 0.40f), Boots: new Color(0.90f, 0.88f, 0.84f),
            Headwear: Headwear.Beanie, HeadwearColor: new Color(0.98f, 0.92f, 0.80f), HeadwearAccent: new Color(0.30f, 0.55f, 0.95f),
            Hair: HairStyle.Bob, HairColor: new Color(0.92f, 0.78f, 0.45f),
            GogglesFrame: new Color(0.30f, 0.55f, 0.95f), GogglesLens: new Color(0.85f, 0.35f, 0.90f)),
    ];

    /// <summary>
    /// Valid indices run from 0 to Count - 1; All[character] throws outside that range.
    /// </summary>
    public static int Count => All.Count;
}
