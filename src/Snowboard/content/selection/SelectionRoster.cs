using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// The characters and boards shown on the selection screen, in the order of the rider's lists:
/// standing figures facing the camera on their boards, and the boards standing on their tails.
/// The characters share one skin and one hair material, so a picked colour shows on all of them.
/// </summary>
internal static class SelectionRoster
{
    public static readonly string[] CharacterNames = ["Mika", "Juno", "Tavi", "Rook"];
    public static readonly string[] BoardNames = ["Glacier", "Ember", "Aurora", "Pine"];

    private static readonly Color[] s_jackets =
    [
        new(0.93f, 0.35f, 0.22f),
        new(0.10f, 0.62f, 0.66f),
        new(0.52f, 0.33f, 0.78f),
        new(0.98f, 0.76f, 0.18f),
    ];

    private static readonly Color[] s_trousers =
    [
        new(0.18f, 0.24f, 0.42f),
        new(0.22f, 0.22f, 0.26f),
        new(0.20f, 0.42f, 0.40f),
        new(0.28f, 0.34f, 0.58f),
    ];

    // Base and stripe of each board.
    private static readonly (Color Base, Color Stripe)[] s_boards =
    [
        (new(0.15f, 0.65f, 0.85f), new(0.92f, 0.97f, 1f)),
        (new(0.92f, 0.30f, 0.20f), new(1f, 0.78f, 0.25f)),
        (new(0.45f, 0.30f, 0.80f), new(0.35f, 0.95f, 0.75f)),
        (new(0.18f, 0.45f, 0.30f), new(0.95f, 0.93f, 0.85f)),
    ];

    private static readonly Color s_dark = new(0.12f, 0.13f, 0.18f);

    /// <summary>The boards on show are a little bigger than life, to read well at 1 metre apart.</summary>
    public const float BoardDisplayScale = 1.2f;

    /// <summary>Half the shown length of a board standing on its tail.</summary>
    public const float BoardStandingHeight = 0.75f * BoardDisplayScale;

    public static int CharacterCount => CharacterNames.Length;

    public static int BoardCount => BoardNames.Length;

    /// <summary>Builds character <paramref name="index"/> under <paramref name="row"/>, its feet at <paramref name="local"/>.</summary>
    public static CustomizableCharacter AddCharacter(Transform row, int index, Vector3 local, Material skin, Material hair, Material board)
    {
        GameObject root = row.GameObject.CreateChild(CharacterNames[index]);
        root.Transform.LocalPosition = local;
        Color jacket = s_jackets[index], trousers = s_trousers[index];

        GameObject boardPart = root.CreateChild("Board");
        boardPart.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        Part(boardPart, BoardMesh(), board);

        var clothes = Palette.Lit("Clothes " + index, Color.White);
        var legs = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            legs.AddBox(new Vector3(side * 0.2f, 0.1f, -0.02f), new Vector3(0.17f, 0.1f, 0.28f), s_dark);
            legs.AddCapsule(new Vector3(side * 0.19f, 0.5f, 0f), 0.085f, 0.8f, trousers, Rotation.FromAxisAngle(Vector3.UnitZ, side * -3f));
        }

        legs.AddEllipsoid(new Vector3(0f, 0.92f, 0f), new Vector3(0.25f, 0.12f, 0.15f), trousers);
        Part(root.CreateChild("Legs"), legs.ToMesh("Legs"), clothes);

        // The torso bends with the body sliders.
        GameObject torso = root.CreateChild("Torso");
        torso.Transform.LocalPosition = new Vector3(0f, 1.19f, 0f);
        var torsoMesh = new MeshBuilder();
        torsoMesh.AddCapsule(Vector3.Zero, 0.2f, 0.72f, jacket, null, 16, 10);
        torsoMesh.AddBox(new Vector3(0f, 0.02f, -0.19f), new Vector3(0.03f, 0.5f, 0.02f), Color.Lerp(jacket, s_dark, 0.4f));
        Mesh body = torsoMesh.ToMesh("Torso");
        BodyShapes.AddTo(body);
        var skinned = torso.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = body;
        skinned.Material = clothes;

        var arms = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            arms.AddCapsule(new Vector3(side * 0.28f, 1.2f, 0f), 0.07f, 0.6f, jacket, Rotation.FromAxisAngle(Vector3.UnitZ, side * 12f));
        }

        Part(root.CreateChild("Arms"), arms.ToMesh("Arms"), clothes);

        var hands = new MeshBuilder();
        hands.AddSphere(new Vector3(-0.35f, 0.88f, 0f), 0.065f, Color.White);
        hands.AddSphere(new Vector3(0.35f, 0.88f, 0f), 0.065f, Color.White);
        GameObject head = root.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, 1.72f, 0f);
        var face = new MeshBuilder();
        face.AddSphere(Vector3.Zero, 0.16f, Color.White, 20, 12);
        face.AddSphere(new Vector3(0f, -0.2f, 0f), 0.06f, Color.White, 8, 5);
        Part(head, face.ToMesh("Face"), skin);
        Part(root.CreateChild("Hands"), hands.ToMesh("Hands"), skin);

        var features = new MeshBuilder();
        features.AddSphere(new Vector3(-0.055f, 0.02f, -0.145f), 0.022f, s_dark, 8, 6);
        features.AddSphere(new Vector3(0.055f, 0.02f, -0.145f), 0.022f, s_dark, 8, 6);
        features.AddBox(new Vector3(0f, -0.06f, -0.152f), new Vector3(0.05f, 0.012f, 0.01f), new Color(0.7f, 0.3f, 0.3f));
        AddAccessory(features, index, jacket);
        Part(head.CreateChild("Features"), features.ToMesh("Features"), clothes);

        Part(head.CreateChild("Hair"), HairMesh(index), hair);

        var look = root.AddComponent<CustomizableCharacter>();
        look.skin_Mat = skin;
        look.hair_Mat = hair;
        return look;
    }

    /// <summary>Builds board <paramref name="index"/> standing on its tail, its face to the camera.</summary>
    public static void AddBoard(Transform row, int index, Vector3 local, Material material)
    {
        GameObject board = row.GameObject.CreateChild(BoardNames[index]);
        board.Transform.LocalPosition = local;
        board.Transform.LocalRotation = Rotation.FromAxisAngle(Vector3.UnitZ, 90f) * Rotation.FromAxisAngle(Vector3.UnitX, -90f);
        board.Transform.LocalScale = new Vector3(BoardDisplayScale);
        Part(board, BoardMesh(), material);
    }

    /// <summary>The material of board <paramref name="index"/>: its colours are in the mesh's design, tinted by nothing.</summary>
    public static Material BoardMaterial(int index)
    {
        (Color face, Color stripe) = s_boards[index];
        var material = Palette.Lit(BoardNames[index], Color.White);
        material.MainTexture = BoardTexture(face, stripe, index);
        return material;
    }

    private static Texture BoardTexture(Color face, Color stripe, int pattern) => Texture.Create(8, 32, (x, y) =>
    {
        bool line = pattern switch
        {
            0 => Math.Abs(y - 16) < 3,
            1 => ((x + y) / 4) % 3 == 0,
            2 => Math.Abs(y - 10) < 2 || Math.Abs(y - 22) < 2,
            _ => (y / 4) % 2 == 0 && x > 2 && x < 6,
        };
        return line ? stripe : face;
    }, "Board");

    /// <summary>A board along x with rounded nose and tail; uvs run along its length for the design.</summary>
    private static Mesh BoardMesh()
    {
        const float length = 1.2f, width = 0.3f, thickness = 0.035f;
        var b = new MeshBuilder();
        int segments = 24;
        var top = new List<int>();
        var outline = new List<Vector2>();
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.PI * i / segments;
            outline.Add(new Vector2(length * 0.5f + MathF.Sin(a) * width * 0.5f, MathF.Cos(a) * width * 0.5f));
        }

        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.PI * i / segments;
            outline.Add(new Vector2(-length * 0.5f - MathF.Sin(a) * width * 0.5f, -MathF.Cos(a) * width * 0.5f));
        }

        float half = length * 0.5f + width * 0.5f;
        Vector2 Uv(Vector2 p) => new((p.Y / width) + 0.5f, (p.X / half + 1f) * 0.5f);
        int centerTop = b.AddVertex(new Vector3(0f, thickness * 0.5f, 0f), Vector3.UnitY, Color.White, new Vector2(0.5f, 0.5f));
        int centerBottom = b.AddVertex(new Vector3(0f, -thickness * 0.5f, 0f), -Vector3.UnitY, s_dark, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 p = outline[i];
            b.AddVertex(new Vector3(p.X, thickness * 0.5f, p.Y), Vector3.UnitY, Color.White, Uv(p));
            b.AddVertex(new Vector3(p.X, -thickness * 0.5f, p.Y), -Vector3.UnitY, s_dark, Uv(p));
        }

        for (int i = 0; i < outline.Count; i++)
        {
            int j = (i + 1) % outline.Count;
            int ti = first + i * 2, tj = first + j * 2;
            b.AddTriangleFacing(centerTop, ti, tj, Vector3.UnitY);
            b.AddTriangleFacing(centerBottom, ti + 1, tj + 1, -Vector3.UnitY);
            Vector2 edge = outline[j] - outline[i];
            var outward = new Vector3(edge.Y, 0f, -edge.X);
            b.AddQuad(
                new Vector3(outline[i].X, thickness * 0.5f, outline[i].Y),
                new Vector3(outline[j].X, thickness * 0.5f, outline[j].Y),
                new Vector3(outline[j].X, -thickness * 0.5f, outline[j].Y),
                new Vector3(outline[i].X, -thickness * 0.5f, outline[i].Y),
                Vector3.Normalize(outward),
                s_dark);
        }

        return b.ToMesh("Board");
    }

    private static Mesh HairMesh(int index)
    {
        var b = new MeshBuilder();
        b.AddEllipsoid(new Vector3(0f, 0.055f, 0.025f), new Vector3(0.172f, 0.15f, 0.168f), Color.White, null, 20, 12);
        switch (index)
        {
            case 0:
                // A swept fringe.
                b.AddEllipsoid(new Vector3(-0.05f, 0.11f, -0.12f), new Vector3(0.12f, 0.05f, 0.06f), Color.White, Rotation.FromAxisAngle(Vector3.UnitZ, 18f));
                break;
            case 1:
                // A ponytail.
                b.AddEllipsoid(new Vector3(0f, 0.02f, 0.2f), new Vector3(0.06f, 0.13f, 0.06f), Color.White, Rotation.FromAxisAngle(Vector3.UnitX, 25f));
                break;
            case 2:
                // Buns on both sides.
                b.AddSphere(new Vector3(-0.14f, 0.12f, 0.04f), 0.07f, Color.White);
                b.AddSphere(new Vector3(0.14f, 0.12f, 0.04f), 0.07f, Color.White);
                break;
            default:
                // A tall quiff.
                b.AddEllipsoid(new Vector3(0f, 0.18f, -0.05f), new Vector3(0.09f, 0.08f, 0.11f), Color.White);
                break;
        }

        return b.ToMesh("Hair");
    }

    private static void AddAccessory(MeshBuilder b, int index, Color jacket)
    {
        switch (index)
        {
            case 0:
                // Goggles pushed up on the forehead.
                b.AddBox(new Vector3(0f, 0.1f, -0.13f), new Vector3(0.22f, 0.06f, 0.05f), new Color(0.95f, 0.6f, 0.15f));
                b.AddBox(new Vector3(0f, 0.1f, -0.155f), new Vector3(0.18f, 0.04f, 0.01f), new Color(0.2f, 0.5f, 0.85f));
                break;
            case 1:
                // A scarf.
                b.AddCylinder(new Vector3(0f, -0.2f, 0f), 0.13f, 0.07f, new Color(0.95f, 0.9f, 0.4f));
                break;
            case 2:
                // Ear muffs.
                b.AddSphere(new Vector3(-0.165f, 0f, 0f), 0.055f, new Color(0.95f, 0.95f, 0.98f));
                b.AddSphere(new Vector3(0.165f, 0f, 0f), 0.055f, new Color(0.95f, 0.95f, 0.98f));
                break;
            default:
                // A headband in the jacket's colour.
                b.AddCylinder(new Vector3(0f, 0.06f, 0.02f), 0.168f, 0.04f, Color.Lerp(jacket, Color.White, 0.2f));
                break;
        }
    }

    private static MeshRenderer Part(GameObject part, Mesh mesh, Material material)
    {
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
