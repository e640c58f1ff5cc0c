using System.Numerics;
using Piste;

namespace Snowboard;

public sealed partial class PlayerModelHandler
{
    /// <summary>How far above a sample point of the board's base the ground probe starts, metres.</summary>
    public const float GROUND_PROBE_HEIGHT = 0.8f;

    /// <summary>How far below a sample point the probe still finds the ground, metres.</summary>
    public const float GROUND_PROBE_DEPTH = 0.6f;

    /// <summary>Fastest the drawn board drops back toward the snow after floating, m/s (rising is never limited).</summary>
    public const float GROUND_SETTLE_SPEED = 10f;

    // Points of the board's base, in the board's own space (nose along +z): the middle, both
    // edges under the bindings and the ends of the flat part (the tips rise clear of the snow).
    private static readonly Vector3[] s_boardSamples =
    [
        new(0f, 0f, 0f),
        new(0.12f, 0f, 0.24f), new(-0.12f, 0f, 0.24f),
        new(0.12f, 0f, -0.24f), new(-0.12f, 0f, -0.24f),
        new(0f, 0f, 0.5f), new(0f, 0f, -0.5f),
    ];

    /// <summary>Contact within the last two fixed steps (see <see cref="PlayerController.GroundStateStability"/>).</summary>
    public const float GROUND_CONTACT_STABILITY = 0.9f;

    /// <summary>A board further above the snow than this is off the ground, whatever the state says, metres.</summary>
    public const float GROUND_PULL_REACH = 0.3f;

    private float _groundLift;

    /// <summary>The height added to the drawn model this frame to rest its board on the snow, metres.</summary>
    public float GroundLift => _groundLift;

    /// <summary>
    /// The spring lets the body sink toward the damper after a landing and the model turns about
    /// the hips on banks, so a model placed from the body alone puts its board in the snow. The
    /// drawn model is moved vertically so that the board's lowest sample just touches the ground
    /// under it: on the ground it rests there (dropping back at most at the settle speed, rising at
    /// once), in the air it is only lifted out of the snow. The damper anchor is placed before this,
    /// from the body, so the correction never feeds back into the spring.
    /// </summary>
    private void GroundTheBoard(float dt)
    {
        Transform model = m_playerModel.Transform;
        // The board itself, not the model: a grab pose lifts the board toward the hand.
        Transform board = m_playerCtrl._snowBoardTransform is { } b && b.IsPresent() ? b : model;
        Matrix4x4 drawn = Engine.Current.RenderPoses?.GetRenderMatrix(board) ?? board.LocalToWorldMatrix;
        Vector3 boardUp = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, drawn));
        bool found = false;
        float needed = float.NegativeInfinity;
        for (int i = 0; i < s_boardSamples.Length; i++)
        {
            Vector3 point = Vector3.Transform(s_boardSamples[i], drawn);
            // A sample on the board's upper side (an upside-down board) never touches the snow.
            if (boardUp.Y < 0.2f)
            {
                break;
            }

            Vector3 origin = point + VectorUtil.Up * GROUND_PROBE_HEIGHT;
            if (Physics.Raycast(origin, VectorUtil.Down, out RaycastHit hit, GROUND_PROBE_HEIGHT + GROUND_PROBE_DEPTH))
            {
                found = true;
                needed = MathF.Max(needed, hit.Point.Y - point.Y);
            }
        }

        // On the ground means touching it lately: the state stays Ground for a while after the
        // board leaves a kicker, and the board must not be pulled down then.
        PlayerState state = m_playerCtrl.State;
        bool grounded = (state == PlayerState.Ground || state == PlayerState.Locked || state == PlayerState.LevelEnd)
            && m_playerCtrl.GroundStateStability >= GROUND_CONTACT_STABILITY
            && needed >= -GROUND_PULL_REACH;
        float target = !found ? 0f : grounded ? needed : MathF.Max(0f, needed);
        // The model is placed afresh from the body each frame, so the lift is a fresh offset; only
        // its fall is eased, so a board that floated settles instead of dropping in one frame.
        // Every target is at or above the snow, so the eased value never sinks into it.
        _groundLift = MathF.Max(target, _groundLift - GROUND_SETTLE_SPEED * dt);
        model.Position += VectorUtil.Up * _groundLift;
    }
}
