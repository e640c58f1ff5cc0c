namespace Snowboard.Configuration;

/// <summary>Sets the scene's picture switches (fog, trees, post-processing) to what the settings say.</summary>
public static class QualitySwitches
{
    public static void Apply(GameSettings settings)
    {
        if (Piste.Engine.HasCurrent && Piste.EngineObject.FindFirstObjectByType<PerfController>() is { } perf)
        {
            perf.SetSwitches(settings.postProcessing, settings.trees, settings.fog);
        }
    }
}
