using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// The characters and boards shown on the selection screen, in the order of the rider's lists:
/// the riders' own figures turned to face the camera, able to take picked colours and body
/// shapes, and the boards standing on their tails.
/// </summary>
internal static class SelectionRoster
{
    /// <summary>The boards on show are a little bigger than life, to read well at 1 metre apart.</summary>
    public const float BoardDisplayScale = 1.15f;

    private const float FaceTurn = 25f;

    public static int CharacterCount => CharacterLooks.Count;

    public static int BoardCount => BoardDesigns.Count;

    /// <summary>Half the shown length of the longest board standing on its tail.</summary>
    public static float BoardStandingHeight
    {
        get
        {
            float longest = 0f;
            for (int i = 0; i < BoardDesigns.Count; i++)
            {
                longest = MathF.Max(longest, BoardDesigns.All[i].Length);
            }

            return 0.5f * longest * BoardDisplayScale;
        }
    }

    public static string[] CharacterNames()
    {
        var names = new string[CharacterLooks.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = CharacterLooks.All[i].Name;
        }

        return names;
    }

    public static string[] BoardNames()
    {
        var names = new string[BoardDesigns.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = BoardDesigns.All[i].Name;
        }

        return names;
    }

    /// <summary>Character <paramref name="index"/> on the first board, under <paramref name="row"/>, its feet at <paramref name="local"/>.</summary>
    public static CustomizableCharacter AddCharacter(Transform row, int index, Vector3 local, UISlider build, UISlider shoulders)
    {
        Character character = RiderFigure.Build(row.GameObject, index, 0);
        character.Transform.LocalPosition = local;

        // The figure faces its +z and the camera looks along +z; a little turn shows the face, which looks down the board.
        character.Transform.LocalRotation = Rotation.FromAxisAngle(Vector3.UnitY, 180f + FaceTurn);
        character.GameObject.AddComponent<StandingPose>();
        foreach (SkinnedMeshRenderer body in BodyShapes.MakeShapeable(character))
        {
            var shaper = body.GameObject.AddComponent<test_BlendShape>();
            shaper.slider1 = build;
            shaper.slider2 = shoulders;
        }

        return CharacterColours.MakeCustomizable(character, CharacterLooks.All[index]);
    }

    /// <summary>Board <paramref name="index"/> standing on its tail, its top to the camera.</summary>
    public static void AddBoard(Transform row, int index, Vector3 local)
    {
        GameObject board = row.GameObject.CreateChild(BoardDesigns.All[index].Name);
        board.Transform.LocalPosition = local;

        // The mesh runs nose to +z with its top up: the nose goes up and the top turns to face −z.
        board.Transform.LocalRotation = Rotation.FromAxisAngle(Vector3.UnitX, -90f);
        board.Transform.LocalScale = new Vector3(BoardDisplayScale);
        var renderer = board.AddComponent<MeshRenderer>();
        renderer.Mesh = BoardDesigns.Meshes[index];
        renderer.Material = BoardDesigns.Materials[index];
    }
}
