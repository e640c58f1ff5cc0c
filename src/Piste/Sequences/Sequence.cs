namespace Piste;

/// <summary>
/// Handle of a timed sequence: the pooled record and the run of it the sequence was started for.
/// Stopping it ends the sequence at once, without running another step. Once the sequence has
/// ended and its record has gone back to the pool, the handle reads as ended and stopping it does
/// nothing, so a kept handle never reaches a later sequence. The default handle names no sequence.
/// Two handles are equal when they name the same run.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly SequenceRecord? _record;
    private readonly int _generation;

    internal Sequence(SequenceRecord record)
    {
        _record = record;
        _generation = record.Generation;
    }

    /// <summary>The behaviour that runs it; null once the sequence has ended and its record has gone back to the pool.</summary>
    public Behaviour? Owner => Live?.Owner;

    /// <summary>True until the sequence finishes, is stopped, or its behaviour is disabled or destroyed.</summary>
    public bool IsRunning => Live is { IsRunning: true };

    private SequenceRecord? Live => _record is not null && _record.Generation == _generation ? _record : null;

    /// <summary>Ends the sequence now. Its remaining steps never run.</summary>
    public void Stop() => Live?.Stop();

    public bool Equals(Sequence other) => ReferenceEquals(_record, other._record) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_record, _generation);

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);
}
