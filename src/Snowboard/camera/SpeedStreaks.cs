using Piste;

namespace Snowboard.Cameras;

/// <summary>Both cameras' speed streaks: playing from the threshold speed up, stopping below it (live streaks run out).</summary>
public static class SpeedStreaks
{
    public static void Follow(ParticleSystem? streaks, float speed, float threshold)
    {
        if (!EngineObject.IsPresent(streaks))
        {
            return;
        }

        if (speed >= threshold)
        {
            if (!streaks.IsPlaying)
            {
                streaks.Play();
            }
        }
        else if (!streaks.IsStopped)
        {
            streaks.Stop();
        }
    }
}
