using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// Turns a loaded course into the objects of the scene being built: the snow, every element with
/// its colliders, renderers and trigger components, the rider at the start, its camera and
/// controls, and the bounds that end a run which leaves the course.
/// </summary>
public sealed partial class CourseBuilder
{
    private readonly LoadedCourse _course;
    private readonly Scene _scene;
    private readonly CourseSurface _surface;
    private readonly SceneryBatch _scenery;

    // Trees go in their own batch under one object, so that the trees switch can hide them.
    private readonly SceneryBatch _treeScenery;
    private GameObject _trees = null!;
    private PlayerController _rider = null!;
    private CourseRecord _record = null!;

    private CourseBuilder(LoadedCourse course, Scene scene)
    {
        _course = course;
        _scene = scene;
        _surface = course.Surface;
        _scenery = new SceneryBatch(course.Surface.Length, course.Built, "scenery");
        _treeScenery = new SceneryBatch(course.Surface.Length, course.Built, "tree scenery");
    }

    /// <summary>Builds <paramref name="course"/> into <paramref name="scene"/>, the scene being loaded.</summary>
    /// <param name="playedInRounds">A course the player plays: follow camera, tap to play, run screens and services; otherwise the run starts at once behind the chase camera.</param>
    /// <param name="season">The course's place in the season, with its goals; null for a course outside it.</param>
    public static PlayerController Build(LoadedCourse course, Scene scene, bool playedInRounds = false, SeasonCourse? season = null)
    {
        ArgumentNullException.ThrowIfNull(course);
        ArgumentNullException.ThrowIfNull(scene);
        var builder = new CourseBuilder(course, scene) { _playedInRounds = playedInRounds, _season = season };
        builder.BuildAll();
        return builder._rider;
    }

    private void BuildAll()
    {
        DirectionalLight sun = EnvironmentDressing.AddSkyAndLight(_scene);
        _record = new GameObject("Course", _scene).AddComponent<CourseRecord>();
        TerrainData terrain = _course.File.terrain;
        GameObject snow = CourseTerrain.Create("Terrain", _course.Built.Get("snow", () => CourseTerrain.Build("Terrain", terrain.width, terrain.length, terrain.cellWidth, terrain.cellLength, _surface.HeightAt)));
        if (terrain.edgeWalls)
        {
            AddEdgeWalls();
        }

        // The rider comes before the elements: a boost pad must know the damper to let it pass.
        StartData start = _course.File.start;
        _rider = SpawnRider(OnSnow(start.x, start.z, 0.6f));
        _rider._collectCoinsByTricks = start.trickCoins;
        Camera camera = _playedInRounds ? FollowCameraRig.Build(_rider).GetComponent<Camera>()! : AddChaseCamera(_rider);
        RiderControls.Add(_rider, hintAtBottom: _playedInRounds);
        _trees = new GameObject("Trees", _scene);

        IReadOnlyList<CourseElement> elements = _course.File.elements;
        for (int i = 0; i < elements.Count; i++)
        {
            AddElement(elements[i]);
        }

        AddDangerEdges();

        _scenery.Flush(_scene);
        _treeScenery.Flush(_scene, _trees.Transform);
        EnvironmentDressing.DressCourse(_scene, sun, camera, _rider.Transform, snow, _trees, _surface.Length, z => _surface.HeightAt(_surface.LineX(z), z), _course.File.environment);
        AddCoinCounter();
        AddBounds();
        _record.StartZ = start.z;
        _record.Rider = _rider;
        _record.LineX = _surface.LineX;
        if (_playedInRounds)
        {
            AddRunFlow();
        }
        else
        {
            new GameObject("Level Starter", _scene).AddComponent<LevelStarter>();
        }
    }

    private void AddElement(CourseElement element)
    {
        switch (element)
        {
            case KickerElement kicker: AddKicker(kicker); break;
            case RailElement rail: AddRail(rail); break;
            case WallElement wall: AddWall(wall); break;
            case FenceElement fence: AddFence(fence); break;
            case TreeElement tree: AddTree(tree.x, tree.z, tree.height, tree.yaw, Named("Tree", tree)); break;
            case TreesElement trees: AddTrees(trees); break;
            case RockElement rock: AddRock(rock.x, rock.z, rock.size, rock.yaw, Named("Rock", rock)); break;
            case RocksElement rocks: AddRocks(rocks); break;
            case MarkersElement markers: AddMarkers(markers); break;
            case FinishElement finish: AddFinish(finish); break;
            case LoseZoneElement lose: AddLoseZone(lose); break;
            case JumpZoneElement jump: Record(Zone(jump, "Kicker Zone").AddComponent<JumpTrigger>()); break;
            case FlipZoneElement flip: AddFlipZone(flip); break;
            case GrabZoneElement grab: Record(Zone(grab, "Grab Zone").AddComponent<GrabTrigger>()); break;
            case BoostPadElement boost: AddBoostPad(boost); break;
            case CoinRowElement coins: AddCoinRow(coins); break;
            case SeagullsElement seagulls: AddSeagulls(seagulls); break;
            case FlockSpawnerElement flocks: AddFlockSpawner(flocks); break;
            case MissionsElement missions: AddMissions(missions); break;
            default: throw new InvalidOperationException($"The course builder has no way to build a {element.GetType().Name}.");
        }
    }

    /// <summary>World point at (<paramref name="x"/> from the line, <paramref name="z"/>), <paramref name="above"/> metres over the snow.</summary>
    private Vector3 OnSnow(float x, float z, float above = 0f)
    {
        float worldX = _surface.LineX(z) + x;
        return new Vector3(worldX, _surface.HeightAt(worldX, z) + above, z);
    }

    /// <summary>The element's place: on the snow unless it gives a height.</summary>
    private Vector3 Place(CourseElement element) => OnSnow(element.x, element.z, element.y ?? 0f);

    private T Record<T>(T trigger)
        where T : Behaviour
    {
        _record.Add(trigger);
        return trigger;
    }

    /// <summary>The key under which the build cache keeps a part made for <paramref name="element"/>.</summary>
    private string Key(string part, CourseElement element)
    {
        IReadOnlyList<CourseElement> elements = _course.File.elements;
        for (int i = 0; i < elements.Count; i++)
        {
            if (ReferenceEquals(elements[i], element))
            {
                return $"{part} {i}";
            }
        }

        throw new InvalidOperationException($"The {element.GetType().Name} is not one of the course's elements.");
    }

    private static string Named(string kind, CourseElement element) => element.id is { } id ? $"{kind} {id}" : kind;

    private static Quaternion Yaw(float degrees) => Rotation.FromAxisAngle(Vector3.UnitY, degrees);
}
