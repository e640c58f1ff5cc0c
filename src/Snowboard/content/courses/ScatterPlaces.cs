using Piste;

namespace Snowboard.Content;

/// <summary>Where a scattered group's members stand: seeded spots in its area, outside the clear lane and on the snow.</summary>
internal static class ScatterPlaces
{
    /// <summary>Each member's x (from the line), z, size and yaw, in the order the builder places them.</summary>
    public static List<(float X, float Z, float Size, float Yaw)> Of(ScatterElement group, CourseSurface surface)
    {
        var places = new List<(float, float, float, float)>(group.count);
        var random = new GameRandom(group.seed);
        float halfWidth = surface.Width * 0.5f - 1f;
        for (int tries = 0; places.Count < group.count && tries < group.count * 20; tries++)
        {
            float x = group.x + random.Range(-0.5f, 0.5f) * group.width;
            float z = group.z + random.Range(-0.5f, 0.5f) * group.length;
            float size = random.Range(group.minSize, group.maxSize);
            float yaw = random.Range(0f, 360f);
            if (MathF.Abs(x) < group.clearLane || z < 0f || z > surface.Length || MathF.Abs(surface.LineX(z) + x) > halfWidth)
            {
                continue;
            }

            places.Add((x, z, size, yaw));
        }

        return places;
    }
}
