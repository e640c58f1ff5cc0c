using Piste;

namespace Snowboard.Ghost;

/// <summary>
/// Samples one rider's drawn pose at the recording's steady rate. Frames rarely land on a sample's
/// moment, so each sample is interpolated between the frames on either side of it.
/// </summary>
public sealed class GhostRecorder
{
    private GhostRecording? _recording;

    // Samples of a ride no longer needed (not the best, or a best since beaten): the next ride
    // records into them, so a ride does not grow a fresh list, doubling as it goes, every time.
    private List<GhostSample>? _spare;
    private GhostSample _previous;
    private float _previousTime = -1f;

    public PlayerController? Rider { get; private set; }

    /// <summary>Starts a recording, with room for <paramref name="expectedSamples"/> made at once.</summary>
    public void Begin(PlayerController rider, string course, int expectedSamples)
    {
        Rider = rider;
        List<GhostSample> samples = _spare ?? new List<GhostSample>();
        _spare = null;
        samples.Clear();
        samples.EnsureCapacity(Math.Clamp(expectedSamples, 1, GhostFile.MAX_SAMPLES));
        _recording = new GhostRecording(course, samples: samples);
        _previousTime = -1f;
    }

    /// <summary>Takes back the samples of a recording nobody replays or saves any more, for the next ride.</summary>
    public void Recycle(GhostRecording? unused)
    {
        if (unused is not null && !ReferenceEquals(unused, _recording))
        {
            unused.Samples.Clear();
            _spare = unused.Samples;
        }
    }

    /// <summary>Takes the rider's pose at <paramref name="elapsed"/> seconds into the run and adds every sample due by then.</summary>
    public void Capture(float elapsed)
    {
        if (_recording is null || Rider is null || !Rider.IsPresent())
        {
            return;
        }

        GhostSample now = Pose(Rider);
        float interval = _recording.SampleInterval;
        List<GhostSample> samples = _recording.Samples;
        while (samples.Count * interval <= elapsed + 1e-5f && samples.Count < GhostFile.MAX_SAMPLES)
        {
            float due = samples.Count * interval;
            if (_previousTime < 0f || elapsed - _previousTime < 1e-6f)
            {
                samples.Add(now);
                continue;
            }

            float t = Math.Clamp((due - _previousTime) / (elapsed - _previousTime), 0f, 1f);
            samples.Add(new GhostSample(GhostPose.Lerp(_previous.Body, now.Body, t), GhostPose.Lerp(_previous.Model, now.Model, t)));
        }

        _previous = now;
        _previousTime = elapsed;
    }

    /// <summary>Closes the recording as a finished run of <paramref name="finishTime"/> seconds.</summary>
    public GhostRecording End(float finishTime)
    {
        GhostRecording recording = _recording ?? throw new InvalidOperationException("no recording in progress");
        recording.FinishTime = finishTime;

        // The rider stops on the line: one sample more holds the ghost where it crossed, not a step short.
        if (_previousTime >= 0f && (recording.Samples.Count - 1) * recording.SampleInterval < finishTime)
        {
            recording.Samples.Add(_previous);
        }

        _recording = null;
        Rider = null;
        return recording;
    }

    public void Abandon()
    {
        if (_recording is { } abandoned)
        {
            _recording = null;
            Recycle(abandoned);
        }

        Rider = null;
    }

    /// <summary>The body's and the figure's drawn poses; the figure is the body itself before a model is attached.</summary>
    public static GhostSample Pose(PlayerController rider)
    {
        GhostPose body = GhostPose.FromMatrix(RenderPose.Of(rider.Transform));
        GameObject? model = rider.ModelHandler?.m_playerModel;
        GhostPose figure = model is not null && model.IsPresent() ? GhostPose.FromMatrix(RenderPose.Of(model.Transform)) : body;
        return new GhostSample(body, figure);
    }
}
