namespace Piste;

/// <summary>
/// Keyed local rotations and positions of named bones over <see cref="Length"/> seconds. A looping
/// clip wraps its time; a clip that does not loop holds its last keys. A clip of length 0 is a pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly BoneTrack[] _tracks;

    public AnimationClip(string name, float length, bool loop, IReadOnlyList<BoneTrack> tracks)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(tracks);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}': the length must be 0 or more seconds.");
        }

        Name = name;
        Length = length;
        Loop = loop;
        _tracks = new BoneTrack[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            BoneTrack track = tracks[i];
            for (int j = 0; j < i; j++)
            {
                if (_tracks[j].BoneName == track.BoneName)
                {
                    throw new ArgumentException($"Clip '{name}': bone '{track.BoneName}' has two tracks.");
                }
            }

            if (track.LastKeyTime > length + 1e-4f)
            {
                throw new ArgumentException($"Clip '{name}': bone '{track.BoneName}' has a key at {track.LastKeyTime} s, after the clip's end at {length} s.");
            }

            _tracks[i] = track;
        }
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    /// <summary>The clip time in seconds for a normalised time (1 = one whole play).</summary>
    public float TimeAt(float normalizedTime)
    {
        if (Length <= 0f)
        {
            return 0f;
        }

        if (!Loop)
        {
            return MathUtil.Clamp01(normalizedTime) * Length;
        }

        float wrapped = normalizedTime - MathF.Floor(normalizedTime);
        // A looping clip asked for exactly its end shows its last keys rather than its first.
        return wrapped == 0f && normalizedTime > 0f ? Length : wrapped * Length;
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length} s{(Loop ? ", loops" : string.Empty)})";
}
