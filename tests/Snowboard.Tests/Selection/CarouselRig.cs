/*
 * Builds the selection scene's working parts for the carousel tests: two arrow buttons, a row of
 * characters, a row of boards and the select button. Both rows use the same arrows, so the board
 * row starts inactive and a test switches rows by turning one off and the other on. The
 * constructor wires everything in one wake batch and runs a frame; after that a test clicks
 * through Press and waits through Settle.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Tests.Selection;

/// <summary>
/// A headless selection set-up: the shared arrow buttons (left off, right on, as the scene starts
/// them), a character row and an inactive board row, started by one frame.
/// </summary>
internal sealed class CarouselRig : IDisposable
{
    /// <summary>
    /// Shared by both rows, so tests can give times as fractions of a slide.
    /// </summary>
    public const float MoveTime = 0.5f;

    public CarouselRig(int characters = 4, float spacing = 1f, float rowX = 0f, int boards = 3)
    {
        Host = new HeadlessHost();
        // Components wake when the batch ends, with their fields filled in. Without it a selector
        // would wake as it is added, before it has arrows or a count.
        using (Host.Engine.BeginWakeBatch())
        {
            Left = Arrow<LeftButton>("Left", new Vector2(100f, 360f), interactable: false);
            Right = Arrow<RightButton>("Right", new Vector2(1180f, 360f), interactable: true);

            var characterRow = new GameObject("Characters");
            characterRow.Transform.Position = new Vector3(rowX, 0f, 5f);
            Characters = characterRow.AddComponent<CharacterSelector>();
            Characters._leftButton = Left;
            Characters._rightButton = Right;
            Characters._charactersCount = characters;
            Characters._spaceBetweenCharacters = spacing;
            Characters._moveTime = MoveTime;
            // A linear curve keeps the row's place in proportion to the time passed, so a test can
            // reckon where it is mid-slide.
            Characters._curve = EaseCurve.Linear;

            var boardRow = new GameObject("Snowboards");
            boardRow.Transform.Position = new Vector3(0f, 0f, 5f);
            Boards = boardRow.AddComponent<SnowboardSelector>();
            Boards._leftButton = Left;
            Boards._rightButton = Right;
            Boards._snowboardsCount = boards;
            Boards._moveTime = MoveTime;
            Boards._curve = EaseCurve.Linear;
            // Turned off inside the batch, so the board row does not start and set the shared
            // arrows over the character row's.
            boardRow.SetActive(false);

            var select = new GameObject("Select");
            select.Transform.Position = new Vector3(640f, 80f, 0f);
            SelectButton = select.AddComponent<UIButton>();
            Select = select.AddComponent<SelectButton>();
            Select._characters = characterRow;
            Select._snowboards = boardRow;
        }

        // Lets the character row start, so its borders are set before a test reads them.
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public UIButton Left { get; }

    public UIButton Right { get; }

    public CharacterSelector Characters { get; }

    public SnowboardSelector Boards { get; }

    public UIButton SelectButton { get; }

    public SelectButton Select { get; }

    public float CharacterRowX => Characters.Transform.Position.X;

    /// <summary>Clicks an arrow the way the pointer would, and lets the frame run.</summary>
    public void Press(UIButton arrow, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            // An arrow that is not interactable ignores the click, but the frame still runs.
            arrow.Click();
            Host.RunFrame();
        }
    }

    /// <summary>Lets every running slide finish.</summary>
    public void Settle() => Host.Advance(MoveTime * 2f);

    public void Dispose() => Host.Dispose();

    private static UIButton Arrow<T>(string name, Vector2 position, bool interactable)
        where T : Behaviour, new()
    {
        var arrow = new GameObject(name);
        arrow.Transform.Position = new Vector3(position, 0f);
        UIButton button = arrow.AddComponent<UIButton>();
        button.Interactable = interactable;
        arrow.AddComponent<T>();
        return button;
    }
}
