/*
 * Tells which callback a queued PhysicsEvent stands for.
 */
namespace Piste;

internal enum PhysicsEventKind
{
    ContactBegin,
    ContactStay,
    /// <summary>
    /// Queued once both records' points are cleared.
    /// </summary>
    ContactEnd,
    TriggerEnter,
    TriggerExit,
}
