/*
 * Tells the scheduler which clock or event ends a wait.
 */
namespace Piste;

internal enum SequenceWait
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    /// <summary>
    /// IsFrameWaitOver returns false for this; AdvanceFixedStepEnd resumes it.
    /// </summary>
    FixedStepEnd,
    OtherSequence,
}
