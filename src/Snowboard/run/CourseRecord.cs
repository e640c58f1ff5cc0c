using Piste;

namespace Snowboard.Run;

/// <summary>
/// What a built course knows about its run: where the rider started and every trigger it holds,
/// so a report can tell how the run ended, how far it went and which triggers went off.
/// </summary>
public sealed class CourseRecord : Component
{
    private readonly List<Behaviour> _triggers = new();

    /// <summary>Where the rider was put down, metres down the course.</summary>
    public float StartZ { get; set; }

    public PlayerController? Rider { get; set; }

    /// <summary>World x of the course's line at a distance down it; the line bends where the course does.</summary>
    public Func<float, float>? LineX { get; set; }

    public IReadOnlyList<Behaviour> Triggers => _triggers;

    public void Add(Behaviour trigger) => _triggers.Add(trigger);

    /// <summary>"Won" once a finish has gone off, "Lost" once a lose zone (or the bounds) has, otherwise "Riding".</summary>
    public string Outcome
    {
        get
        {
            bool lost = false;
            foreach (Behaviour trigger in _triggers)
            {
                if (trigger is FinishTrigger { IsFinished: true })
                {
                    return "Won";
                }

                lost |= trigger is LoseTrigger { IsEntered: true };
            }

            return lost ? "Lost" : "Riding";
        }
    }

    /// <summary>Whole metres ridden down the course from the start.</summary>
    public int Distance => Rider.IsPresent() ? Math.Max(0, (int)(Rider.Position.Z - StartZ)) : 0;

    /// <summary>How many triggers of each kind have gone off, by kind; kinds that the course has and that never went off count 0.</summary>
    public Dictionary<string, int> FiredByKind() => FiredByKind(new Dictionary<string, int>(StringComparer.Ordinal));

    /// <summary><see cref="FiredByKind()"/> into <paramref name="counts"/>, emptied first.</summary>
    public Dictionary<string, int> FiredByKind(Dictionary<string, int> counts)
    {
        counts.Clear();
        foreach (Behaviour trigger in _triggers)
        {
            string kind = trigger.GetType().Name;
            counts[kind] = counts.GetValueOrDefault(kind) + (IsSpent(trigger) ? 1 : 0);
        }

        return counts;
    }

    private static bool IsSpent(Behaviour trigger) => trigger switch
    {
        FinishTrigger finish => finish.IsFinished,
        LoseTrigger lose => lose.IsEntered,
        JumpTrigger kicker => kicker.WasJump,
        FlipTrigger flip => flip.WasFlip,
        GrabTrigger grab => grab.WasGrabed,
        AdditionalForceTrigger boost => boost.WasBoosted,
        _ => false,
    };
}
