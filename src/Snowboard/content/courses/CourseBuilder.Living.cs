using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// Coin rows, seagull groups, the flock spawner and the mission captions: the builder places their
/// objects and hands each its settings from the file; the behaviours that bring them to life are
/// attached here, beside the settings they read.
/// </summary>
public sealed partial class CourseBuilder
{
    /// <summary>
    /// A row laid out by its <see cref="CoinsManager"/>: snaking about the course's line, x metres
    /// off it, from z down the course, <see cref="CoinRowElement.Height"/> above the snow at both
    /// ends of the row, the row pitched to the slope between them.
    /// </summary>
    private void AddCoinRow(CoinRowElement element)
    {
        float length = element.zOffset * (element.count - 1);
        float end = element.z + length;
        float top = _surface.HeightOnLine(element.x, element.z) + element.Height;
        float bottom = _surface.HeightOnLine(element.x, end) + element.Height;
        float pitch = length > 0f ? MathF.Atan2(top - bottom, length) * (180f / MathF.PI) : 0f;
        float across = element.x;
        CoinRow.Add(_scene, Named("Coin Row", element), new Vector3(0f, top, element.z), element.count, element.zOffset, element.xFactor, pitch, z => _surface.LineX(z) + across);
    }

    /// <summary>The coin counter and the flying coins, on a course where coins can be earned.</summary>
    private void AddCoinCounter()
    {
        bool hasRows = false;
        IReadOnlyList<CourseElement> elements = _course.File.elements;
        for (int i = 0; i < elements.Count && !hasRows; i++)
        {
            hasRows = elements[i] is CoinRowElement;
        }

        if (hasRows || _course.File.start.trickCoins)
        {
            CoinHud.Build(_scene);
        }
    }

    /// <summary>A group of resting seagulls: the birds as children around its place, and the zone that startles them.</summary>
    private void AddSeagulls(SeagullsElement element)
    {
        Vector3 place = Place(element);
        var group = new GameObject(Named("Seagull Group", element), _scene);
        group.Transform.Position = place;
        var random = new GameRandom(element.seed);
        var seagulls = new List<Seagul>(element.count);
        for (int i = 0; i < element.count; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            float distance = element.radius * MathF.Sqrt(random.Range(0.1f, 1f));
            float x = place.X + MathF.Cos(angle) * distance;
            float z = place.Z + MathF.Sin(angle) * distance;
            GameObject bird = group.CreateChild($"Seagull {i}");
            bird.Transform.Position = new Vector3(x, _surface.HeightAt(x, z), z);
            bird.Transform.Rotation = Yaw(random.Range(0f, 360f));
            seagulls.Add(BirdModel.Attach(bird, BirdParts));
        }

        GameObject zone = group.CreateChild("Seagull Zone");
        zone.Transform.Position = new Vector3(place.X - element.x, place.Y + 3f, place.Z);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(element.triggerWidth, 8f, element.triggerLength);
        box.IsTrigger = true;
        zone.AddComponent<SeagulTrigger>()._seaguls = seagulls;
    }

    /// <summary>The flock spawner's object, above the start; its settings are the element's.</summary>
    private void AddFlockSpawner(FlockSpawnerElement element)
    {
        var spawner = new GameObject(Named("Flock Spawner", element), _scene);
        spawner.Transform.Position = Place(element);
        var flocks = spawner.AddComponent<FlockSpawner>();
        flocks._minInterval = element.minInterval;
        flocks._maxInterval = element.maxInterval;
        flocks._player = _rider.Transform;
        for (int t = 0; t < element.templates; t++)
        {
            flocks._flockTemplates.Add(FlockTemplates.Create(t, element.flockSize, BirdParts));
        }
    }

    /// <summary>The mission captions, stacked in the middle of the screen until the run starts.</summary>
    private void AddMissions(MissionsElement element)
    {
        // Without the tap to play the run starts at once, and nothing would ever fade the captions.
        // A course of the season shows its goals instead.
        if (!_playedInRounds || _season is not null)
        {
            return;
        }

        IReadOnlyList<string> texts = element.texts;
        for (int i = 0; i < texts.Count; i++)
        {
            var caption = new GameObject($"Mission {i}", _scene).AddComponent<UILabel>();
            caption.Anchor = UIAnchor.Center;
            caption.AnchoredPosition = new Vector2(0f, 60f - i * 44f);
            caption.Size = new Vector2(900f, 40f);
            caption.FontSize = 30f;
            caption.Color = new Color(0.14f, 0.26f, 0.45f);
            caption.Text = texts[i];
            _missionCaptions.Add(caption);
        }
    }

    private readonly List<UILabel> _missionCaptions = new();
    private BirdModel.Parts? _birdParts;

    // The birds' meshes and material never change: made with the course's first build, kept for its restarts.
    private BirdModel.Parts BirdParts => _birdParts ??= _course.Built.Get("bird parts", static () => new BirdModel.Parts());
}
