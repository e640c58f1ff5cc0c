using Piste;

namespace Snowboard.Look;

/// <summary>Shows one pose on every figure of the Riders scene; Space moves on to the next.</summary>
public sealed class RidersShowcase : Behaviour
{
    /// <summary>The poses shown, in turn: ride, tuck, air, both grabs and the landings.</summary>
    public static readonly EAnim[] Poses =
        [EAnim.ride, EAnim.bomb, EAnim.air, EAnim.grab01, EAnim.grab02, EAnim.land_soft, EAnim.land_hard, EAnim.shaky];

    /// <summary>Shows the pose's name; optional.</summary>
    public UILabel? _poseLabel;

    private static readonly string[] s_captions = BuildCaptions();

    private readonly List<Animator> _animators = new();
    private int _pose;
    private int _captioned = -1;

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

        if (_poseLabel is not null && _captioned != _pose)
        {
            _captioned = _pose;
            _poseLabel.Text = s_captions[_pose];
        }

        for (int i = 0; i < _animators.Count; i++)
        {
            _animators[i].SetInteger("pose", (int)Pose);
            // Keeps the look layer at its middle: facing sideways, no turn of the shoulders.
            _animators[i].Play("Look Layer.look", 1, 0.5741f / 1.0741f);
        }
    }

    private static string[] BuildCaptions()
    {
        var captions = new string[Poses.Length];
        for (int i = 0; i < Poses.Length; i++)
        {
            captions[i] = $"Pose: {Poses[i]}   (Space: next)";
        }

        return captions;
    }
}
