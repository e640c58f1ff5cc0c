/*
 * Holds the numbers and switches that steer the rider's movement, as plain fields that a stored
 * tuning can fill and other code reads through properties. Instance hands out one shared object,
 * so a value set through it is what the next reader gets. The field initialisers double as the
 * tuning of last resort, used when neither the scene nor the resources supply an object. The JSON
 * names are the keys of the stored data: a field can be renamed freely while its key stays the
 * same.
 */
using System.Text.Json.Serialization;
using Piste;
using Snowboard.Data;

namespace Snowboard;

/// <summary>
/// The rider's designer-tunable values. One tuning object serves the whole game; rider code reads
/// it through <see cref="Instance"/>, which finds, loads or, as a last resort, creates it.
/// </summary>
public sealed class PlayerConfig : Behaviour
{
    /// <summary>
    /// Passed to Resources.Load as it stands. The error text in LoadOrCreate spells the path out
    /// again, so change both together.
    /// </summary>
    public const string RESOURCE_PATH = "Configs\\PlayerConfig";

    /// <summary>
    /// Tested with IsPresent and not merely for null, so an object that is no longer live counts as
    /// missing and is replaced on the next read of Instance.
    /// </summary>
    internal static PlayerConfig? s_instance;

    // Each value's range keeps a tuning file from breaking the physics step (a negative drag, a
    // force that overflows the rider's position); the shipped values sit well inside them.

    // Player Control Settings
    [Data("The rider accelerates on the ground without any forward input.")]
    [JsonPropertyName("ALWAYS_ACCELERATE")]
    public bool m_ALWAYS_ACCELERATE = true;

    /// <summary>
    /// PlayerController.Jump does not test this interval. It requires only the Ground state and
    /// records the game time of the take-off, so a jump called directly can come sooner than this.
    /// </summary>
    [Data(0, 10, "s", "The jump input jumps only when more than this time has passed since the last take-off.")]
    [JsonPropertyName("JUMP_INTERVAL")]
    public float m_JUMP_INTERVAL = 0.75f;

    [Data("The control scheme.")]
    [JsonPropertyName("MovementType")]
    public MovementType _movementType = MovementType.Horizontal;

    // Player Rotation
    [Data(0, 3600, "degrees/s", "Ground turn rate at standstill.")]
    [JsonPropertyName("FLAT_ROT_SPEED")]
    public float m_FLAT_ROT_SPEED = 30f;

    /// <summary>
    /// With the defaults the rate runs from 30 at rest to 280 at 5 m/s, where a full turn takes
    /// about 1.3 s.
    /// </summary>
    [Data(0, 3600, "degrees/s", "Ground turn rate from MIN_SPEED_HILL up; below it the rate blends from FLAT_ROT_SPEED.")]
    [JsonPropertyName("HILL_ROT_SPEED")]
    public float m_HILL_ROT_SPEED = 280f;

    [Data(0, 3600, "degrees/s", "Turn rate in the air, and the limit of the combined air turn rate.")]
    [JsonPropertyName("AIR_ROT_SPEED")]
    public float m_AIR_ROT_SPEED = 325f;

    [Data(0, 10, "factor", "Ground turn rate multiplier while accelerating.")]
    [JsonPropertyName("BOMB_ROT_FACTOR")]
    public float m_BOMB_ROT_FACTOR = 0.5f;

    /// <summary>
    /// A factor of 1 leaves the rate alone and 0 stops the turning; 0.5 brings 280 degrees/s down
    /// to 140.
    /// </summary>
    [Data(0, 10, "factor", "Ground turn rate multiplier while the board is on its edge.")]
    [JsonPropertyName("CARVE_ROT_FACTOR")]
    public float m_CARVE_ROT_FACTOR = 0.5f;

    /// <summary>
    /// Serves two rules at once, so changing it shifts both the turn rate blend and the speed where
    /// carving begins to stiffen.
    /// </summary>
    [Data(0, 200, "m/s", "Speed from which the full ground turn rate applies and carving steers slower.")]
    [JsonPropertyName("MIN_SPEED_HILL")]
    public float m_MIN_SPEED_HILL = 5f;

    /// <summary>
    /// Keep it above MIN_SPEED_HILL: the two bound the range, 5 to 35 m/s by default, over which
    /// carving steering slows down.
    /// </summary>
    [Data(0, 200, "m/s", "Speed from which carving steering follows the stick most slowly.")]
    [JsonPropertyName("MIN_SPEED_BOMB")]
    public float m_MIN_SPEED_BOMB = 35f;

    // Player Physics
    [Data(0, 2000, "mass x m/s^2", "Push along the board while accelerating, on the rider and the damper.")]
    [JsonPropertyName("ACCELERATION_FORCE")]
    public float m_ACCELERATION_FORCE = 115f;

    /// <summary>
    /// Added to the vertical velocity the rider already has, not put in its place: with 5 and a
    /// factor of 1.5, a rider sinking at 2 m/s leaves the ground at 5.5 m/s upward.
    /// </summary>
    [Data(0, 50, "m/s", "Upward speed that a jump adds, before the jump's own factor.")]
    [JsonPropertyName("JUMP_UP_SPEED")]
    public float m_JUMP_UP_SPEED = 5f;

    [Data(0, 10, "linear drag coefficient", "Drag of both rider bodies in the air.")]
    [JsonPropertyName("DRAG_AIR")]
    public float m_DRAG_AIR = 0.04f;

    [Data(0, 10, "linear drag coefficient", "Drag on the ground at and above DRAG_MIN_SPEED.")]
    [JsonPropertyName("DRAG_GROUND_MAX")]
    public float m_DRAG_GROUND_MAX = 0.0475f;

    /// <summary>
    /// With the defaults, full ground drag rises from 0.0475 to 0.7125 off-road.
    /// </summary>
    [Data(0, 100, "factor", "Ground drag multiplier while the rider is off-road.")]
    [JsonPropertyName("DRAG_OFFROAD_FACTOR")]
    public float m_DRAG_OFFROAD_FACTOR = 15f;

    [Data(0, 200, "m/s", "Below this speed the ground drag fades quadratically toward zero.")]
    [JsonPropertyName("DRAG_MIN_SPEED")]
    public float m_DRAG_MIN_SPEED = 5f;

    /// <summary>
    /// The sign matters: up is positive, so -5 pulls the rider down, adding 2.5 m/s of fall in half
    /// a second, while a positive value would hold it up longer.
    /// </summary>
    [Data(-100, 100, "m/s^2 (vertical)", "Extra vertical acceleration in the air, on both rider bodies.")]
    [JsonPropertyName("ADDITIONAL_GRAVITY_IN_AIR")]
    public float m_ADDITIONAL_GRAVITY_IN_AIR = -5f;

    /// <summary>
    /// Stored by name and turned into an index by the TERRAIN_LAYER property, which
    /// saveCollisionInfo compares with the layer of the object touched.
    /// </summary>
    [Data("Physics layer of the terrain; contacts with objects on it count as terrain contacts.")]
    [LayerName]
    [JsonPropertyName("TERRAIN_LAYER")]
    public string m_TERRAIN_LAYER = "Terrain";

    [Data("Physics layer of every part of the rider's model, so that rays pass through the rider.")]
    [LayerName]
    [JsonPropertyName("IGNORE_RAYCAST_LAYER")]
    public string m_IGNORE_RAYCAST_LAYER = "Ignore Raycast";

    /// <summary>The tuning in use; never null once the call returns.</summary>
    public static PlayerConfig Instance
    {
        get
        {
            if (!s_instance.IsPresent())
            {
                // An object placed in the scene wins over the stored resource, so a scene can
                // bring its own tuning.
                s_instance = FindFirstObjectByType<PlayerConfig>();
                if (!s_instance.IsPresent())
                {
                    s_instance = LoadOrCreate();
                    // Only the loaded or created object is kept across scene loads. One found in
                    // the scene stays tied to it, and the search runs again once it is gone.
                    DontDestroyOnLoad(s_instance.GameObject);
                }
            }

            return s_instance;
        }
    }

    /// <summary>True when a live tuning object is held; finds, loads and creates nothing.</summary>
    public static bool IsInstanceSet => s_instance.IsPresent();

    /// <summary>
    /// These accessors pass values straight through without checking the ranges given in the Data
    /// attributes, so a caller that sets one must stay within them.
    /// </summary>
    public bool ALWAYS_ACCELERATE { get => m_ALWAYS_ACCELERATE; set => m_ALWAYS_ACCELERATE = value; }

    public float JUMP_INTERVAL { get => m_JUMP_INTERVAL; set => m_JUMP_INTERVAL = value; }

    public MovementType MovementType { get => _movementType; set => _movementType = value; }

    public float FLAT_ROT_SPEED { get => m_FLAT_ROT_SPEED; set => m_FLAT_ROT_SPEED = value; }

    public float HILL_ROT_SPEED { get => m_HILL_ROT_SPEED; set => m_HILL_ROT_SPEED = value; }

    public float AIR_ROT_SPEED { get => m_AIR_ROT_SPEED; set => m_AIR_ROT_SPEED = value; }

    public float BOMB_ROT_FACTOR { get => m_BOMB_ROT_FACTOR; set => m_BOMB_ROT_FACTOR = value; }

    public float CARVE_ROT_FACTOR { get => m_CARVE_ROT_FACTOR; set => m_CARVE_ROT_FACTOR = value; }

    public float MIN_SPEED_HILL { get => m_MIN_SPEED_HILL; set => m_MIN_SPEED_HILL = value; }

    public float MIN_SPEED_BOMB { get => m_MIN_SPEED_BOMB; set => m_MIN_SPEED_BOMB = value; }

    public float ACCELERATION_FORCE { get => m_ACCELERATION_FORCE; set => m_ACCELERATION_FORCE = value; }

    public float JUMP_UP_SPEED { get => m_JUMP_UP_SPEED; set => m_JUMP_UP_SPEED = value; }

    public float DRAG_AIR { get => m_DRAG_AIR; set => m_DRAG_AIR = value; }

    public float DRAG_GROUND_MAX { get => m_DRAG_GROUND_MAX; set => m_DRAG_GROUND_MAX = value; }

    public float DRAG_OFFROAD_FACTOR { get => m_DRAG_OFFROAD_FACTOR; set => m_DRAG_OFFROAD_FACTOR = value; }

    public float DRAG_MIN_SPEED { get => m_DRAG_MIN_SPEED; set => m_DRAG_MIN_SPEED = value; }

    public float ADDITIONAL_GRAVITY_IN_AIR { get => m_ADDITIONAL_GRAVITY_IN_AIR; set => m_ADDITIONAL_GRAVITY_IN_AIR = value; }

    /// <summary>The physics layer index named by the tuning, looked up on every read; -1 when no such layer exists.</summary>
    public int TERRAIN_LAYER => Layers.NameToLayer(m_TERRAIN_LAYER);

    /// <summary>The layer index that ray casts skip, looked up on every read; -1 when no such layer exists.</summary>
    public int IGNORE_RAYCAST_LAYER => Layers.NameToLayer(m_IGNORE_RAYCAST_LAYER);

    public void SetMovementTypeRight() => MovementType = MovementType.Right;

    public void SetMovementTypeHorizontal() => MovementType = MovementType.Horizontal;

    /// <summary>
    /// Starts no swing by itself: setIsAir reads the scheme on landing, eases the board straight,
    /// and then Wagging begins.
    /// </summary>
    public void SetMovementTypeWagging() => MovementType = MovementType.Wagging;

    public void SetMovementTypeAllAxis() => MovementType = MovementType.AllAxis;

    private static PlayerConfig LoadOrCreate()
    {
        PlayerConfig? stored = Resources.Load<PlayerConfig>(RESOURCE_PATH);
        if (stored is not null)
        {
            // Hands out a copy, so changes made during play go to the copy and not to the loaded
            // resource.
            return Instantiate(stored);
        }

        Log.Error("PlayerConfig: could not load resource at path 'Configs\\PlayerConfig'!");
        // Reached only when the resource is missing: the game carries on with the field
        // initialisers, and the logged error is the sign that the stored tuning is not in use.
        var fallback = new GameObject("Fallback PlayerConfig");
        return fallback.AddComponent<PlayerConfig>();
    }
}
