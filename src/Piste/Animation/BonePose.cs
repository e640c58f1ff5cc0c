using System.Numerics;

namespace Piste;

/// <summary>Local rotations and positions of a controller's bones, reused from frame to frame.</summary>
internal sealed class BonePose
{
    public BonePose(int boneCount)
    {
        Rotations = new Quaternion[boneCount];
        Positions = new Vector3[boneCount];
    }

    public Quaternion[] Rotations { get; }

    public Vector3[] Positions { get; }

    public void CopyFrom(BonePose other)
    {
        // Span copies are plain memory moves; Array.Copy checks types on every call, and poses
        // are copied several times per animator per frame.
        other.Rotations.AsSpan(0, Rotations.Length).CopyTo(Rotations);
        other.Positions.AsSpan(0, Positions.Length).CopyTo(Positions);
    }

    /// <summary>Identity rotations and zero positions: the base of an additive layer.</summary>
    public void SetToZero()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        Array.Clear(Positions);
    }

    /// <summary>This pose moved toward <paramref name="other"/> by <paramref name="t"/> (0 stays, 1 becomes it).</summary>
    public void BlendToward(BonePose other, float t)
    {
        if (t <= 0f)
        {
            return;
        }

        if (t >= 1f)
        {
            CopyFrom(other);
            return;
        }

        for (int i = 0; i < Rotations.Length; i++)
        {
            Rotations[i] = Quaternion.Slerp(Rotations[i], other.Rotations[i], t);
            Positions[i] = Vector3.Lerp(Positions[i], other.Positions[i], t);
        }
    }

    /// <summary>Adds the offsets of <paramref name="additive"/>, scaled by <paramref name="weight"/>, in each bone's own frame.</summary>
    public void Add(BonePose additive, float weight)
    {
        for (int i = 0; i < Rotations.Length; i++)
        {
            Quaternion delta = weight >= 1f ? additive.Rotations[i] : Quaternion.Slerp(Quaternion.Identity, additive.Rotations[i], weight);
            Rotations[i] = Quaternion.Normalize(Rotations[i] * delta);
            Positions[i] += additive.Positions[i] * weight;
        }
    }

    /// <summary>Writes the keyed channels of <paramref name="clip"/> at <paramref name="time"/> seconds over this pose.</summary>
    public void Sample(AnimationClip clip, int[] trackBones, float time)
    {
        IReadOnlyList<BoneTrack> tracks = clip.Tracks;
        for (int t = 0; t < trackBones.Length; t++)
        {
            BoneTrack track = tracks[t];
            int bone = trackBones[t];
            if (track.HasRotation)
            {
                Rotations[bone] = track.SampleRotation(time);
            }

            if (track.HasPosition)
            {
                Positions[bone] = track.SamplePosition(time);
            }
        }
    }
}
