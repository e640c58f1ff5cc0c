using Piste;

namespace Snowboard.Selection;

/// <summary>Holds a figure off the course in its riding stance, looking straight ahead, as it waits to be picked.</summary>
public sealed class StandingPose : Behaviour
{
    // The look layer's middle: facing sideways, the shoulders not turned.
    private const float LookAhead = 0.5741f / 1.0741f;

    private Animator? _animator;

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (_animator is null)
        {
            return;
        }

        _animator.SetInteger("pose", (int)EAnim.ride);
        _animator.Play("Look Layer.look", 1, LookAhead);
    }
}
