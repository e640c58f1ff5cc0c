using System.Numerics;

namespace Piste;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones under its object: named integer, float
/// and boolean parameters, one running state per layer with cross-fades on transitions, and
/// "play state S on layer L at normalised time t". The engine evaluates every enabled animator once
/// per frame in step 5 (after the frame's sequences, before LateUpdate) with the scaled frame time,
/// and writes the bones' local rotations and positions. Nothing is allocated per frame.
/// Bones are found by object name among the descendants when the controller is set; a bone's rest
/// pose is its local pose the first time an animator sees it.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private float[] _values = [];
    private Dictionary<string, float> _loose = new(StringComparer.Ordinal);
    private Dictionary<int, LayerState> _playedWithoutController = new();
    private Dictionary<Transform, (Quaternion Rotation, Vector3 Position)> _rest = new();
    private Transform?[] _bones = [];
    private BonePose _restPose = BonePoses.None;
    private BonePose _pose = BonePoses.None;
    private BonePose _scratch = BonePoses.None;
    private BonePose _blend = BonePoses.None;
    private LayerRun[] _layers = [];
    private bool _bound;
    private bool _fadeFromBones;
    private BonePose _swapFrom = BonePoses.None;
    private float _swapElapsed;
    private float _swapDuration;
    private bool _warnedUnknownState;

    // The controller whose missing bone has been reported, so a swap back and forth warns once.
    private AnimatorController? _warnedMissingBoneOf;

    /// <summary>
    /// The controller in use. Setting another one starts its layers at their default states and
    /// cross-fades the bones from where they stand to its pose over <see cref="ControllerFadeTime"/>;
    /// parameters of the same name keep their values, the rest start at the new defaults.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
            {
                return;
            }

            AnimatorController? old = _controller;
            float[] oldValues = _values;
            _controller = value;
            _values = value is null ? [] : new float[value.Parameters.Count];
            for (int i = 0; i < _values.Length; i++)
            {
                AnimatorParameter p = value!.Parameters[i];
                int before = old?.ParameterIndex(p.Name) ?? -1;
                _values[i] = before >= 0 ? oldValues[before] : _loose.Remove(p.Name, out float loose) ? loose : p.DefaultValue;
            }

            _fadeFromBones = _bound;
            _bound = false;
        }
    }

    /// <summary>
    /// Finds the bones and makes the poses now rather than at the first evaluation, so a figure made
    /// ahead of time (a pooled, inactive copy) allocates nothing when it first plays. The bones must
    /// stand in their rest pose, as they would at that first evaluation.
    /// </summary>
    public void Bind() => EnsureBound();

    /// <summary>Seconds over which a newly set controller takes over from the pose the bones were in.</summary>
    public float ControllerFadeTime { get; set; } = 0.25f;

    public void SetInteger(string name, int value) => SetValue(name, value);

    public int GetInteger(string name) => (int)GetValue(name);

    public void SetFloat(string name, float value) => SetValue(name, value);

    public float GetFloat(string name) => GetValue(name);

    public void SetBool(string name, bool value) => SetValue(name, value ? 1f : 0f);

    public bool GetBool(string name) => GetValue(name) != 0f;

    /// <summary>
    /// Jumps layer <paramref name="layer"/> to state <paramref name="stateName"/> (bare, or written
    /// "Layer Name.state") at <paramref name="normalizedTime"/>, without a cross-fade. The layer
    /// holds that time for this frame's evaluation, so a caller that plays every frame scrubs it.
    /// </summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (_controller is null)
        {
            _playedWithoutController[layer] = new LayerState(stateName, normalizedTime, false);
            return;
        }

        int state = _controller.StateIndex(layer, stateName);
        if (state < 0)
        {
            if (!_warnedUnknownState)
            {
                _warnedUnknownState = true;
                Log.Warning($"Animator on '{GameObject.Name}': {_controller} has no state '{stateName}' on layer {layer}.");
            }

            return;
        }

        EnsureBound();
        ref LayerRun run = ref _layers[layer];
        run.State = state;
        run.NormalizedTime = normalizedTime;
        run.FadeDuration = 0f;
        run.HeldThisFrame = true;
    }

    /// <summary>The state a layer is in, its normalised time and whether it is cross-fading; null for no such layer.</summary>
    public LayerState? GetLayerState(int layer)
    {
        if (_controller is null)
        {
            return _playedWithoutController.TryGetValue(layer, out LayerState played) ? played : null;
        }

        if ((uint)layer >= (uint)_controller.Layers.Count)
        {
            return null;
        }

        EnsureBound();
        LayerRun run = _layers[layer];
        string name = _controller.CompiledLayers[layer].States[run.State].Source.Name;
        return new LayerState(name, run.NormalizedTime, run.FadeElapsed < run.FadeDuration);
    }

    protected override void OnEnable() => GameObject.Engine!.GetModule<AnimationModule>().Register(this);

    protected override void OnDisable() => GameObject.Engine!.GetModule<AnimationModule>().Unregister(this);

    protected override void OnCloned()
    {
        // A clone gets its own state and finds its own bones.
        _loose = new Dictionary<string, float>(_loose, StringComparer.Ordinal);
        _playedWithoutController = new Dictionary<int, LayerState>(_playedWithoutController);
        _values = (float[])_values.Clone();
        _rest = new Dictionary<Transform, (Quaternion, Vector3)>();

        // The copied fields name the original's poses: the clone must make or take its own.
        ForgetPoses();
    }

    /// <summary>The poses go to the animators of the next load (a restart makes the same figures again).</summary>
    protected override void OnDestroy() => ReturnPoses();

    private void SetValue(string name, float value)
    {
        int index = _controller?.ParameterIndex(name) ?? -1;
        if (index >= 0)
        {
            _values[index] = _controller!.Parameters[index].Type == AnimatorParameterType.Int ? MathF.Truncate(value) : value;
        }
        else
        {
            _loose[name] = value;
        }
    }

    private float GetValue(string name)
    {
        int index = _controller?.ParameterIndex(name) ?? -1;
        return index >= 0 ? _values[index] : _loose.GetValueOrDefault(name);
    }

    /// <summary>A layer's state and normalised time.</summary>
    public readonly record struct LayerState(string StateName, float NormalizedTime, bool IsInTransition);
}
