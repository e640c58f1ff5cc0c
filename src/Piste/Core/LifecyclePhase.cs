/*
 * Selects the behaviour list and callback for one Lifecycle.RunUpdate pass.
 */
namespace Piste;

internal enum LifecyclePhase
{
    FixedUpdate,
    Update,
    LateUpdate,
}
