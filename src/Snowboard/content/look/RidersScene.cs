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
        SceneDressing.AddSkyAndLight(scene, Rotation.FromEuler(38f, 140f, 0f));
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

        var cameraObject = new GameObject("Camera", scene) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 3.4f + rows * RowRise * 0.6f, -7.6f);
        cameraObject.Transform.Rotation = Rotation.FromEuler(26f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClip = 200f;
    }
}
