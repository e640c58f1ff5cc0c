using Piste;

namespace Snowboard;

/// <summary>Shows one pose on every figure of the Riders scene; Space moves on to the next.</summary>
public sealed class RidersShowcase : Behaviour
{
    /// <summary>The poses shown, in turn: ride, tuck, air, both grabs and the landings.</summary>
    public static readonly EAnim[] Poses =
        [EAnim.ride, EAnim.bomb, EAnim.air, EAnim.grab01, EAnim.grab02, EAnim.land_soft, EAnim.land_hard, EAnim.shaky];

    private readonly List<Animator> _animators = new();
    private int _pose;

    public EAnim Pose => Poses[_pose];

    public void Add(Animator? animator)
    {
        if (animator is not null)
        {
            _animators.Add(animator);
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space))
        {
            _pose = (_pose + 1) % Poses.Length;
        }

        for (int i = 0; i < _animators.Count; i++)
        {
            _animators[i].SetInteger("pose", (int)Pose);
            // Keeps the look layer at its middle: facing sideways, no turn of the shoulders.
            _animators[i].Play("Look Layer.look", 1, 0.5741f / 1.0741f);
        }
    }
}
