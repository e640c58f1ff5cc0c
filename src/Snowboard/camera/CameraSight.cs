using System.Numerics;
using Piste;

namespace Snowboard.Cameras;

/// <summary>
/// What stands between a camera and what it looks at: solid props (trunks, rocks, kickers, rails,
/// walls), the camera volumes of soft ones (tree crowns) and, when asked, the snow. Shared by the
/// follow camera, which keeps in front of them, and the playtest, which counts where it did not.
/// </summary>
public static class CameraSight
{
    /// <summary>Solid colliders other than the snow; the rider and the ghost are on "Ignore Raycast" and never count.</summary>
    public const int PropLayers = Physics.DefaultRaycastLayers & ~(1 << Layers.Terrain);

    /// <summary>Solid colliders with the snow.</summary>
    public const int SolidLayers = Physics.DefaultRaycastLayers;

    // How far above a point the snow is looked for from, metres: above the highest bank.
    private const float SnowSearchHeight = 200f;

    private static int VolumeMask => 1 << CameraVolumes.Layer;

    /// <summary>
    /// The distance from <paramref name="from"/> toward <paramref name="to"/> at which the first
    /// thing on <paramref name="layers"/> or a camera volume stands; false when the line is clear.
    /// Things that hold <paramref name="from"/> are not seen.
    /// </summary>
    public static bool Blocked(Vector3 from, Vector3 to, int layers, out float distance)
    {
        Vector3 line = to - from;
        float length = line.Length();
        distance = length;
        if (!(length > 1e-4f))
        {
            return false;
        }

        bool blocked = false;
        if (Physics.Raycast(from, line, out RaycastHit solid, length, layers))
        {
            distance = solid.Distance;
            blocked = true;
        }

        if (Physics.Raycast(from, line, out RaycastHit soft, distance, VolumeMask, hitTriggers: true))
        {
            distance = soft.Distance;
            blocked = true;
        }

        return blocked;
    }

    /// <summary>A solid prop or a camera volume holds <paramref name="point"/>.</summary>
    public static bool InsideProp(Vector3 point) =>
        Physics.ContainsPoint(point, PropLayers) || Physics.ContainsPoint(point, VolumeMask, hitTriggers: true);

    /// <summary>
    /// The height of the snow (or a kicker on it) straight above or below <paramref name="point"/>,
    /// or negative infinity where there is none.
    /// </summary>
    public static float SnowHeight(Vector3 point)
    {
        Vector3 above = point + new Vector3(0f, SnowSearchHeight, 0f);
        return Physics.Raycast(above, -Vector3.UnitY, out RaycastHit hit, SnowSearchHeight * 2f, 1 << Layers.Terrain)
            ? hit.Point.Y
            : float.NegativeInfinity;
    }
}
