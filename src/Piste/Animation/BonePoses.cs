namespace Piste;

/// <summary>
/// Bone poses of destroyed animators, by bone count, for the animators that bind next: a restart
/// makes the same figures again (the rider, every bird), and a controller swapped for one of other
/// bones (the rider's finish) hands its poses on too. A pose handed out is cleared, as if new.
/// </summary>
internal static class BonePoses
{
    /// <summary>The pose of no bones, shared: nothing is ever written into it.</summary>
    public static readonly BonePose None = new(0);

    // Animators bind and are destroyed on the engine's thread; a thread of its own keeps its own.
    [ThreadStatic]
    private static Dictionary<int, Stack<BonePose>>? s_free;

    /// <summary><paramref name="pose"/> cleared when it has room for <paramref name="boneCount"/> bones; else it goes back and a kept or new one of that size comes out.</summary>
    public static BonePose Cleared(BonePose pose, int boneCount)
    {
        if (pose.Rotations.Length == boneCount)
        {
            Array.Clear(pose.Rotations);
            Array.Clear(pose.Positions);
            return pose;
        }

        Return(pose);
        if (boneCount > 0 && s_free is not null && s_free.TryGetValue(boneCount, out Stack<BonePose>? free) && free.Count > 0)
        {
            return Cleared(free.Pop(), boneCount);
        }

        return boneCount == 0 ? None : new BonePose(boneCount);
    }

    public static void Return(BonePose pose)
    {
        int count = pose.Rotations.Length;
        if (count == 0)
        {
            return;
        }

        Dictionary<int, Stack<BonePose>> all = s_free ??= new();
        if (!all.TryGetValue(count, out Stack<BonePose>? free))
        {
            free = new Stack<BonePose>();
            all.Add(count, free);
        }

        free.Push(pose);
    }
}
