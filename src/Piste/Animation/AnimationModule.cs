namespace Piste;

/// <summary>Evaluates every enabled <see cref="Animator"/> once per frame, in step 5, in creation order.</summary>
public sealed class AnimationModule : EngineModule
{
    private readonly ComponentRegistry<Animator> _animators = new();

    /// <summary>Enabled animators.</summary>
    public int Count => _animators.Count;

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    /// <summary>Step 5: after the frame's sequences, before LateUpdate, so cameras see the posed figures.</summary>
    protected override void OnFrameAdvance()
    {
        float dt = Engine.Time.DeltaTime;
        for (int i = 0; i < _animators.Count; i++)
        {
            _animators[i].Evaluate(dt);
        }
    }
}
