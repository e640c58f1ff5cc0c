using Piste;

namespace Snowboard;

/// <summary>
/// The camera that follows a rider, as the rider needs it: the rider re-aims it at a new body and
/// turns it to its orbit after the finish or a fall, without knowing the camera's class.
/// </summary>
public interface IRiderCamera
{
    /// <summary>Aim height above the target, metres.</summary>
    float Height { get; set; }

    void SetTarget(Transform p_target);

    /// <summary>Starts the slow orbit around the rider.</summary>
    void StartReplayCinematic();
}
