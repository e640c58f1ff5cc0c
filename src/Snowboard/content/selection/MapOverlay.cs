/*
 * Builds the season map as a hidden panel of UI objects and returns the SeasonMap that runs it.
 * Build makes a dimmed backdrop, a card, the path and then the tiles under one root, while
 * SeasonMap sits on a separate object and receives the root and tile parts through its fields.
 * Tile clicks go to SeasonMap.Click with the tile's index. AddButton ties a screen button to
 * SeasonMap.Open, so it needs the result of Build first.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// The season's map over the selection screen: a card with eight tiles on a snaking path (first
/// row left to right, second back right to left), each with its number, name, best and medals, and
/// a lock on the closed ones; and the button at the top left that opens it.
/// </summary>
public static class MapOverlay
{
    /// <summary>
    /// Base sorting order. The map uses 70 for the backdrop up to 78 for the padlock body, far
    /// above the 3 of the map button. Another overlay needs a range clear of these values.
    /// </summary>
    private const int Order = 70;

    private static readonly Color Ink = new(0.10f, 0.20f, 0.36f);
    private static readonly Color Orange = new(1f, 0.58f, 0.2f);
    private static readonly Color Path = new(0.62f, 0.74f, 0.9f);
    private static readonly Color Gold = new(1f, 0.79f, 0.24f);

    public static SeasonMap Build(Scene scene)
    {
        var dim = new GameObject("Course Map Panel", scene).AddComponent<UIImage>();
        dim.Anchor = UIAnchor.Center;
        dim.Size = new Vector2(4000f, 4000f);
        dim.Color = new Color(0.04f, 0.09f, 0.18f, 0.55f);
        dim.BlocksPointer = true;
        dim.SortingOrder = Order;

        UIImage card = OverlayParts.Image(dim.GameObject, "Map Card", Vector2.Zero, new Vector2(1180f, 620f), 32f, new Color(1f, 1f, 1f, 0.97f), Order + 1);
        OverlayParts.Label(card.GameObject, "Map Title", "SEASON", new Vector2(0f, 262f), new Vector2(600f, 64f), 52f, Ink, Order + 2);
        OverlayParts.Label(card.GameObject, "Map Subtitle", "Finish a course to open the next one", new Vector2(0f, 218f), new Vector2(700f, 32f), 24f, new Color(0.35f, 0.45f, 0.58f), Order + 2, bold: false);
        OverlayParts.Label(card.GameObject, "Map Keys", "Arrows to choose   Enter to ride   Esc to close", new Vector2(0f, -282f), new Vector2(800f, 28f), 20f, new Color(0.35f, 0.45f, 0.58f), Order + 2, bold: false);

        // On an object of its own that stays active, so it hears M while the panel is hidden.
        var map = new GameObject("Course Map", scene).AddComponent<SeasonMap>();
        map._panel = dim.GameObject;
        const int count = 2 * SeasonMap.Columns;
        map._tiles = new TileParts[count];
        Vector2[] places = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            int row = i / SeasonMap.Columns;
            // Odd rows count backwards, so the step to the next row goes straight down. With four
            // columns, index 3 is row 0, column 3, at (420, 80); index 4 is row 1, column 3 - 0 =
            // 3, at (420, -150); index 7 ends at column 0.
            int column = row % 2 == 0 ? i % SeasonMap.Columns : SeasonMap.Columns - 1 - (i % SeasonMap.Columns);
            places[i] = new Vector2(-420f + (column * 280f), row == 0 ? 80f : -150f);
        }

        // The path first, under the tiles: along each row and down at the turn.
        for (int i = 0; i + 1 < count; i++)
        {
            Vector2 a = places[i], b = places[i + 1];
            // Neighbours differ in only one of x and y, so a segment is a flat or upright bar
            // without rotation. The exact float comparison works because tiles in one row get the
            // same y constant. From index 3 to 4 the bar is 14 by 230.
            Vector2 size = a.Y == b.Y ? new Vector2(MathF.Abs(a.X - b.X), 14f) : new Vector2(14f, MathF.Abs(a.Y - b.Y));
            OverlayParts.Image(card.GameObject, $"Path {i}", (a + b) / 2f, size, 7f, Path, Order + 2);
        }

        for (int i = 0; i < count; i++)
        {
            // A for loop has one i for all its passes, so a lambda holding i would report the
            // final count for each tile. The copy gives each lambda its own index.
            int index = i;
            map._tiles[i] = Tile(card.GameObject, i, places[i], () => map.Click(index));
        }

        dim.GameObject.SetActive(false);
        return map;
    }

    /// <summary>The map's button at the top left of the selection screen.</summary>
    public static UIButton AddButton(Scene scene, SeasonMap map)
    {
        var button = new GameObject("Map Button", scene).AddComponent<UIButton>();
        button.Anchor = UIAnchor.TopLeft;
        button.AnchoredPosition = new Vector2(110f, -46f);
        button.Size = new Vector2(180f, 56f);
        button.CornerRadius = 28f;
        button.Text = "MAP";
        button.FontSize = 28f;
        button.TextColor = Color.White;
        button.NormalColor = new Color(0.16f, 0.46f, 0.86f);
        button.PressedColor = new Color(0.10f, 0.36f, 0.72f);
        button.SortingOrder = 3;
        button.AddClickListener(map.Open);
        return button;
    }

    private static TileParts Tile(GameObject card, int index, Vector2 place, Action click)
    {
        var root = card.CreateChild($"Tile {index}");
        // The frame is 18 larger than the plate each way, which leaves an orange rim of 9. It is
        // returned as its own object, so the rim can be switched without touching the plate.
        UIImage frame = OverlayParts.Image(root, $"Tile Frame {index}", place, new Vector2(262f, 196f), 28f, Orange, Order + 2);
        var button = root.CreateChild($"Tile Button {index}").AddComponent<UIButton>();
        button.Anchor = UIAnchor.Center;
        button.AnchoredPosition = place;
        button.Size = new Vector2(244f, 178f);
        button.CornerRadius = 22f;
        button.NormalColor = Color.Clear;
        button.PressedColor = new Color(1f, 1f, 1f, 0.2f);
        // Under the plate: the plate and its texts take no clicks, so the click reaches it.
        button.SortingOrder = Order + 3;
        button.AddClickListener(click);

        UIImage plate = OverlayParts.Image(root, $"Tile Plate {index}", place, new Vector2(244f, 178f), 22f, TileParts.OpenColor, Order + 4);
        OverlayParts.Image(root, $"Tile Badge {index}", place + new Vector2(-92f, 60f), new Vector2(40f, 40f), 20f, Ink, Order + 5);
        UILabel number = OverlayParts.Label(root, $"Tile Number {index}", "", place + new Vector2(-92f, 60f), new Vector2(40f, 40f), 24f, Color.White, Order + 6);
        UILabel name = OverlayParts.Label(root, $"Tile Name {index}", "", place + new Vector2(14f, 58f), new Vector2(200f, 36f), 26f, Ink, Order + 5);
        UILabel detail = OverlayParts.Label(root, $"Tile Detail {index}", "", place + new Vector2(0f, 8f), new Vector2(232f, 30f), 19f, new Color(0.30f, 0.40f, 0.55f), Order + 5, bold: false);
        var medals = new UIImage?[Medals.Count];
        for (int goal = 0; goal < Medals.Count; goal++)
        {
            // The goal - 1 centres a row of exactly three, at x offsets -44, 0 and 44. Another
            // Medals.Count would push the row off centre.
            medals[goal] = OverlayParts.Image(root, $"Tile Medal {index}.{goal}", place + new Vector2((goal - 1) * 44f, -50f), new Vector2(34f, 34f), 17f, GoalsPanelUI.OpenColor, Order + 5);
        }

        // Grouped under one object so the lock shows or hides as a whole. It overlaps the middle
        // medal, and its higher orders put it on top.
        GameObject padlock = root.CreateChild($"Tile Lock {index}");
        OverlayParts.Image(padlock, "Shackle", place + new Vector2(0f, -42f), new Vector2(24f, 28f), 12f, Gold, Order + 6);
        // The hole is painted over the shackle, not cut out, so its colour has to match the plate
        // of a locked tile. The body, one order higher, covers the lower ends of both.
        OverlayParts.Image(padlock, "Shackle Hole", place + new Vector2(0f, -40f), new Vector2(12f, 18f), 6f, TileParts.LockedColor, Order + 7);
        OverlayParts.Image(padlock, "Lock Body", place + new Vector2(0f, -56f), new Vector2(34f, 24f), 5f, Gold, Order + 8);
        return new TileParts
        {
            Root = root,
            Frame = frame.GameObject,
            Plate = plate,
            Number = number,
            Name = name,
            Detail = detail,
            Lock = padlock,
            Medals = medals,
        };
    }
}
