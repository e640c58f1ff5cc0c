using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// Every character on every board, side by side on a snowy terrace, each turning slowly: a row
/// per character, a column per board. Space shows the next pose on all of them.
/// </summary>
public static class RidersScene
{
    public const string Name = "Riders";

    public const float ColumnSpacing = 1.7f;
    public const float RowSpacing = 2.2f;

    /// <summary>Each row stands this much higher than the one in front, so no row hides another.</summary>
    public const float RowRise = 1.0f;

    public static void Build(Scene scene)
    {
        EnvironmentDressing.AddSkyAndLight(scene, Rotation.FromEuler(38f, 140f, 0f));
        int rows = CharacterLooks.Count, columns = BoardDesigns.Count;
        float width = (columns - 1) * ColumnSpacing;

        var snow = new GameObject("Snow Terrace", scene);
        var builder = new MeshBuilder();
        for (int r = 0; r < rows; r++)
        {
            builder.AddBox(new Vector3(0f, r * RowRise - 0.5f, r * RowSpacing), new Vector3(width + 4f, 1f, RowSpacing), Palette.Snow);
        }

        builder.AddBox(new Vector3(0f, -0.6f, -10f), new Vector3(60f, 1f, 18f), Palette.Snow);
        var snowRenderer = snow.AddComponent<MeshRenderer>();
        snowRenderer.Mesh = builder.ToMesh("Snow Terrace");
        snowRenderer.Material = Palette.Lit("Snow", Color.White);

        var showcase = new GameObject("Showcase", scene).AddComponent<RidersShowcase>();
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var stand = new GameObject($"Stand {r}.{c}", scene);
                stand.Transform.Position = new Vector3(c * ColumnSpacing - width * 0.5f, r * RowRise, r * RowSpacing);
                var turn = stand.AddComponent<SlowTurn>();
                // Neighbours start at different angles, so the grid shows every side at once.
                turn.Phase = (r * columns + c) * 47f;
                Character character = RiderFigure.Build(stand, r, c);
                showcase.Add(character.GetComponent<Animator>());
            }
        }

        AddLabels(scene, showcase, rows, columns, width);

        var cameraObject = new GameObject("Camera", scene) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 3.4f + rows * RowRise * 0.6f, -7.6f);
        cameraObject.Transform.Rotation = Rotation.FromEuler(26f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClip = 200f;
    }

    /// <summary>Each character's name beside its row, each board's name under its column, and the pose shown.</summary>
    private static void AddLabels(Scene scene, RidersShowcase showcase, int rows, int columns, float width)
    {
        var labels = new GameObject("Labels", scene).AddComponent<WorldLabels>();
        for (int r = 0; r < rows; r++)
        {
            labels.Add(Label(scene, CharacterLooks.All[r].Name, 22f), new Vector3(-width * 0.5f - 1.4f, r * RowRise + 0.9f, r * RowSpacing));
        }

        for (int c = 0; c < columns; c++)
        {
            labels.Add(Label(scene, BoardDesigns.All[c].Name, 20f), new Vector3(c * ColumnSpacing - width * 0.5f, -0.05f, -1.25f));
        }

        UILabel pose = Label(scene, string.Empty, 24f);
        pose.Anchor = UIAnchor.Bottom;
        pose.AnchoredPosition = new Vector2(0f, 40f);
        pose.Size = new Vector2(640f, 40f);
        showcase._poseLabel = pose;
    }

    private static UILabel Label(Scene scene, string text, float size)
    {
        UILabel label = new GameObject("Label " + text, scene).AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Color = new Color(0.10f, 0.16f, 0.32f);
        label.ShadowColor = new Color(1f, 1f, 1f, 0.5f);
        label.Size = new Vector2(200f, 32f);
        return label;
    }
}
