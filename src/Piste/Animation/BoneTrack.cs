using System.Numerics;

namespace Piste;

/// <summary>
/// The keys of one bone in a clip: local rotations and local positions at times in seconds from
/// the clip's start. Either list may be empty (that channel is left as the layer below has it).
/// Keys are sorted by time; between keys the value is interpolated (slerp for rotations).
/// </summary>
public sealed class BoneTrack
{
    private readonly float[] _rotationTimes;
    private readonly Quaternion[] _rotations;
    private readonly float[] _positionTimes;
    private readonly Vector3[] _positions;

    public BoneTrack(string boneName, IReadOnlyList<RotationKey> rotations, IReadOnlyList<PositionKey> positions)
    {
        ArgumentException.ThrowIfNullOrEmpty(boneName);
        ArgumentNullException.ThrowIfNull(rotations);
        ArgumentNullException.ThrowIfNull(positions);
        BoneName = boneName;
        _rotationTimes = new float[rotations.Count];
        _rotations = new Quaternion[rotations.Count];
        for (int i = 0; i < rotations.Count; i++)
        {
            CheckOrder(_rotationTimes, i, rotations[i].Time, "rotation");
            _rotationTimes[i] = rotations[i].Time;
            _rotations[i] = Quaternion.Normalize(rotations[i].Value);
        }

        _positionTimes = new float[positions.Count];
        _positions = new Vector3[positions.Count];
        for (int i = 0; i < positions.Count; i++)
        {
            CheckOrder(_positionTimes, i, positions[i].Time, "position");
            _positionTimes[i] = positions[i].Time;
            _positions[i] = positions[i].Value;
        }
    }

    public string BoneName { get; }

    public bool HasRotation => _rotations.Length > 0;

    public bool HasPosition => _positions.Length > 0;

    /// <summary>Time of the last key of either channel.</summary>
    public float LastKeyTime => MathF.Max(
        _rotationTimes.Length > 0 ? _rotationTimes[^1] : 0f,
        _positionTimes.Length > 0 ? _positionTimes[^1] : 0f);

    /// <summary>The rotation at <paramref name="time"/> seconds; held at the first and last keys outside them.</summary>
    public Quaternion SampleRotation(float time)
    {
        int i = FindSpan(_rotationTimes, time, out float t);
        return t <= 0f ? _rotations[i] : Quaternion.Slerp(_rotations[i], _rotations[i + 1], t);
    }

    /// <summary>The position at <paramref name="time"/> seconds; held at the first and last keys outside them.</summary>
    public Vector3 SamplePosition(float time)
    {
        int i = FindSpan(_positionTimes, time, out float t);
        return t <= 0f ? _positions[i] : Vector3.Lerp(_positions[i], _positions[i + 1], t);
    }

    /// <summary>The key at or before <paramref name="time"/> and how far toward the next one (0..1).</summary>
    private static int FindSpan(float[] times, float time, out float fraction)
    {
        fraction = 0f;
        if (times.Length == 1 || time <= times[0])
        {
            return 0;
        }

        int last = times.Length - 1;
        if (time >= times[last])
        {
            return last;
        }

        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        float span = times[hi] - times[lo];
        fraction = span > 1e-6f ? (time - times[lo]) / span : 1f;
        return lo;
    }

    private void CheckOrder(float[] times, int index, float time, string channel)
    {
        if (!float.IsFinite(time) || time < 0f || (index > 0 && time <= times[index - 1]))
        {
            throw new ArgumentException($"Bone '{BoneName}': {channel} key {index} at time {time} is not after the previous key.");
        }
    }
}
