/*
 * Tells Behaviour.Run which callback to run; its name labels reported exceptions.
 */
namespace Piste;

internal enum LifecycleCallback
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    Pause,
    Resume,
}
