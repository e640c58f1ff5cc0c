namespace Snowboard.Ghost;

/// <summary>
/// A ride sampled at a steady rate from the tap that started it to the finish, and the time it
/// took. Played back by interpolating between the two samples around a moment.
/// </summary>
public sealed class GhostRecording
{
    /// <summary>Samples per second; plenty for a smooth replay at a few kilobytes a minute.</summary>
    public const float SAMPLE_RATE = 20f;

    public GhostRecording(string course, float sampleInterval = 1f / SAMPLE_RATE, List<GhostSample>? samples = null)
    {
        Course = course;
        SampleInterval = sampleInterval;
        Samples = samples ?? new List<GhostSample>();
    }

    /// <summary>The course (scene) the ride was on.</summary>
    public string Course { get; }

    /// <summary>Seconds between two samples.</summary>
    public float SampleInterval { get; }

    public List<GhostSample> Samples { get; }

    /// <summary>Seconds from the start of the run to its finish (0 until it finished).</summary>
    public float FinishTime { get; set; }

    /// <summary>Seconds covered by the samples.</summary>
    public float Duration => Samples.Count < 2 ? 0f : (Samples.Count - 1) * SampleInterval;

    /// <summary>The ride at <paramref name="time"/> seconds after the start, held at its ends.</summary>
    public GhostSample SampleAt(float time)
    {
        if (Samples.Count == 0)
        {
            return default;
        }

        if (Samples.Count == 1)
        {
            return Samples[0];
        }

        float position = Math.Clamp(time / SampleInterval, 0f, Samples.Count - 1);
        int index = Math.Min((int)position, Samples.Count - 2);
        float t = position - index;

        // The last sample is the pose on the finish line, reached at the finish time rather than on the beat.
        float lastBeat = (Samples.Count - 2) * SampleInterval;
        if (index == Samples.Count - 2 && FinishTime > lastBeat && FinishTime < lastBeat + SampleInterval)
        {
            t = Math.Clamp((time - lastBeat) / (FinishTime - lastBeat), 0f, 1f);
        }

        GhostSample a = Samples[index];
        GhostSample b = Samples[index + 1];
        return new GhostSample(GhostPose.Lerp(a.Body, b.Body, t), GhostPose.Lerp(a.Model, b.Model, t));
    }
}
