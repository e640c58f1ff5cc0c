using Piste;

namespace Snowboard.Content;

/// <summary>
/// Lets a built figure take picked skin and hair colours. The figures are drawn in vertex colours
/// with one material; here the skin and hair triangles of the head and neck move to parts of their
/// own, in shades of white, drawn with the character's own skin and hair materials, whose textures
/// start as the character's own colours. A <see cref="CustomizableCharacter"/> then puts picks on them.
/// </summary>
public static class CharacterColours
{
    // The parts of a figure that carry skin or hair.
    private static readonly string[] s_parts = ["Head Mesh", "Neck Mesh"];

    // Shades the figures use for one colour (the colour times a factor, alpha too).
    private const float DarkestShade = 0.8f;
    private const float Tolerance = 0.002f;

    public static CustomizableCharacter MakeCustomizable(Character character, CharacterLook look)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(look);
        var skin = Palette.Lit("Skin " + look.Name, Color.White);
        skin.MainTexture = LookSwatches.Solid(look.Skin, "Skin " + look.Name);
        var hair = Palette.Lit("Hair " + look.Name, Color.White);
        hair.MainTexture = LookSwatches.Solid(look.HairColor, "Hair " + look.Name);

        var renderers = new List<MeshRenderer>();
        character.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (MeshRenderer renderer in renderers)
        {
            if (Array.IndexOf(s_parts, renderer.GameObject.Name) >= 0)
            {
                Split(renderer, look.Skin, skin, look.HairColor, hair);
            }
        }

        var customizable = character.GameObject.AddComponent<CustomizableCharacter>();
        customizable.skin_Mat = skin;
        customizable.hair_Mat = hair;
        return customizable;
    }

    private static void Split(MeshRenderer renderer, Color skinColor, Material skin, Color hairColor, Material hair)
    {
        if (renderer.Mesh is not { Colors: { } colors } mesh)
        {
            return;
        }

        var rest = new PartBuilder(mesh);
        var skinPart = new PartBuilder(mesh);
        var hairPart = new PartBuilder(mesh);
        int[] indices = mesh.Indices;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            Color c = colors[indices[t]];
            if (IsShadeOf(c, skinColor, out float k))
            {
                skinPart.AddTriangle(indices, t, new Color(k, k, k));
            }
            else if (IsShadeOf(c, hairColor, out k))
            {
                hairPart.AddTriangle(indices, t, new Color(k, k, k));
            }
            else
            {
                rest.AddTriangle(indices, t, null);
            }
        }

        if (skinPart.IsEmpty && hairPart.IsEmpty)
        {
            return;
        }

        renderer.Mesh = rest.ToMesh(mesh.Name);
        skinPart.AddRenderer(renderer.GameObject, "Skin", skin);
        hairPart.AddRenderer(renderer.GameObject, "Hair", hair);
    }

    private static bool IsShadeOf(Color c, Color baseColor, out float k)
    {
        k = c.A / MathF.Max(baseColor.A, 1e-4f);
        return k >= DarkestShade && k <= 1f + Tolerance
            && MathF.Abs(c.R - baseColor.R * k) < Tolerance
            && MathF.Abs(c.G - baseColor.G * k) < Tolerance
            && MathF.Abs(c.B - baseColor.B * k) < Tolerance;
    }

    /// <summary>The triangles of one new part, their vertices copied once each.</summary>
    private sealed class PartBuilder(Mesh source)
    {
        private readonly MeshBuilder _builder = new();
        private readonly Dictionary<int, int> _vertices = new();

        public bool IsEmpty => _builder.TriangleCount == 0;

        /// <param name="shade">The new vertex colour; null keeps the source's.</param>
        public void AddTriangle(int[] indices, int first, Color? shade)
        {
            int a = Vertex(indices[first], shade), b = Vertex(indices[first + 1], shade), c = Vertex(indices[first + 2], shade);
            _builder.AddTriangle(a, b, c);
        }

        public Mesh ToMesh(string name) => _builder.ToMesh(name);

        public void AddRenderer(GameObject owner, string name, Material material)
        {
            if (IsEmpty)
            {
                return;
            }

            var renderer = owner.CreateChild(name).AddComponent<MeshRenderer>();
            renderer.Mesh = _builder.ToMesh(source.Name + " " + name);
            renderer.Material = material;
        }

        private int Vertex(int original, Color? shade)
        {
            if (!_vertices.TryGetValue(original, out int index))
            {
                Color color = shade ?? source.Colors![original];
                var uv = source.Uvs is { } uvs ? uvs[original] : default;
                index = _builder.AddVertex(source.Vertices[original], source.Normals[original], color, uv);
                _vertices[original] = index;
            }

            return index;
        }
    }
}
