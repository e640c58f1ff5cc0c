using Piste;

namespace Snowboard.Look;

/// <summary>
/// The body shape picked with the sliders, kept in the store as whole weights 0..100 under
/// "bodyBuild" (blend shape 0) and "bodyShoulders" (blend shape 1), so the rider keeps it in the
/// course and in later launches. Nothing stored is the figure as it was built.
/// </summary>
public static class BodyShapeChoice
{
    public static readonly string[] Keys = [StoreKeys.BodyBuild, StoreKeys.BodyShoulders];

    public static float StoredWeight(int shape) => Math.Clamp(Prefs.GetInt(Keys[shape], 0), 0, (int)SkinnedMeshRenderer.MaxWeight);

    /// <summary>Stores a weight, unless the store already holds it (each store write goes to disk; nothing stored counts as 0).</summary>
    public static void Store(int shape, float weight)
    {
        int value = (int)MathF.Round(Math.Clamp(weight, 0f, SkinnedMeshRenderer.MaxWeight));
        if (Prefs.GetInt(Keys[shape], 0) != value)
        {
            Prefs.SetInt(Keys[shape], value);
        }
    }
}
