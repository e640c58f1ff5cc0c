/*
 * Checks an animation controller's description and compiles it into arrays of indices, so that an
 * animator can evaluate it without looking up names. The constructor indexes the parameters first,
 * then compiles each layer through its states, transitions and conditions, and throws an
 * ArgumentException at the first inconsistency. Bones get their slots as clips are met, in one
 * numbering shared by all layers. Nothing here changes after construction: the running state and
 * parameter values live in each animator, which is what lets several share one controller.
 */
namespace Piste;

/// <summary>
/// A swappable animation controller: parameters, and layers of states with transitions. Built once
/// and checked whole (every name a transition, condition or state uses must exist), then shared by
/// any number of animators like any asset. Layer 0 is the base layer.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// A bone's position in this list is its slot in every pose an animator makes for this
    /// controller; _boneIndex is the reverse lookup, and the two must grow together.
    /// </summary>
    private readonly List<string> _boneNames = new();
    private readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);

    /// <summary>A controller with no layers: it keeps parameters but moves no bone.</summary>
    public AnimatorController(string name)
        : this(name, [], [])
    {
    }

    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorLayer> layers)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(layers);
        Name = name;
        // Copied, so later changes to the caller's list cannot shift the indices compiled below.
        // Parameters must be indexed before any layer is compiled, because states and conditions
        // look them up.
        Parameters = parameters.ToArray();
        for (int i = 0; i < Parameters.Count; i++)
        {
            if (!_parameterIndex.TryAdd(Parameters[i].Name, i))
            {
                throw Problem($"parameter '{Parameters[i].Name}' is declared twice");
            }
        }

        Layers = layers.ToArray();
        var compiled = new CompiledLayer[Layers.Count];
        for (int i = 0; i < Layers.Count; i++)
        {
            compiled[i] = CompileLayer(Layers[i]);
        }

        CompiledLayers = compiled;
    }

    public string Name { get; }

    /// <summary>
    /// An animator's value array runs parallel to this list, so a parameter's index here is also
    /// where its value is found.
    /// </summary>
    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public IReadOnlyList<AnimatorLayer> Layers { get; }

    /// <summary>Every bone some clip of this controller keys, in first-seen order.</summary>
    public IReadOnlyList<string> BoneNames => _boneNames;

    /// <summary>
    /// In the same order as Layers, so one layer number serves both.
    /// </summary>
    internal IReadOnlyList<CompiledLayer> CompiledLayers { get; }

    /// <summary>The index of a parameter, or −1.</summary>
    public int ParameterIndex(string name) => _parameterIndex.GetValueOrDefault(name, -1);

    /// <summary>
    /// The index of layer <paramref name="layer"/>'s state called <paramref name="stateName"/>, which
    /// may be written bare ("look") or with its layer's name ("Look Layer.look"); −1 when absent.
    /// </summary>
    public int StateIndex(int layer, string stateName)
    {
        // The cast turns a negative layer into a huge number, so one comparison rejects both ends.
        if ((uint)layer >= (uint)CompiledLayers.Count)
        {
            return -1;
        }

        CompiledLayer compiled = CompiledLayers[layer];
        ReadOnlySpan<char> bare = stateName.AsSpan();
        string prefix = compiled.Source.Name;
        // Only this layer's own name is stripped, and only when something follows the dot. For
        // "Look Layer.look" the prefix is 10 characters, leaving "look"; another layer's prefix
        // stays on and normally finds no match.
        if (bare.Length > prefix.Length + 1 && bare.StartsWith(prefix, StringComparison.Ordinal) && bare[prefix.Length] == '.')
        {
            bare = bare[(prefix.Length + 1)..];
        }

        for (int i = 0; i < compiled.States.Length; i++)
        {
            if (bare.SequenceEqual(compiled.States[i].Source.Name))
            {
                return i;
            }
        }

        return -1;
    }

    public override string ToString() => $"AnimatorController '{Name}'";

    private CompiledLayer CompileLayer(AnimatorLayer layer)
    {
        if (layer.States.Count == 0)
        {
            throw Problem($"layer '{layer.Name}' has no states");
        }

        // The weight is a blend fraction, so it must lie in 0 to 1; the finite test also rejects
        // NaN, which would slip through both comparisons.
        if (!float.IsFinite(layer.Weight) || layer.Weight < 0f || layer.Weight > 1f)
        {
            throw Problem($"layer '{layer.Name}' has weight {layer.Weight}; it must be 0..1");
        }

        var states = new CompiledState[layer.States.Count];
        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < states.Length; i++)
        {
            AnimatorState state = layer.States[i];
            // States are found by name, so a duplicate could not be told apart; the same name in
            // another layer is fine.
            if (!stateIndex.TryAdd(state.Name, i))
            {
                throw Problem($"layer '{layer.Name}' has two states called '{state.Name}'");
            }

            states[i] = CompileState(layer, state);
        }

        // Usable only once the loop above has indexed all the states, which lets a transition name
        // a state declared after the one it leaves.
        int State(string name, string what) => stateIndex.TryGetValue(name, out int index)
            ? index
            : throw Problem($"layer '{layer.Name}': {what} names state '{name}', which the layer does not have");

        int defaultState = State(layer.DefaultState, "the default state");
        var transitions = new CompiledTransition[layer.Transitions.Count];
        for (int i = 0; i < transitions.Length; i++)
        {
            AnimatorTransition transition = layer.Transitions[i];
            // A duration of 0 is valid and cuts straight to the new state, since the evaluator's
            // fade test 0 < 0 fails.
            if (!float.IsFinite(transition.Duration) || transition.Duration < 0f)
            {
                throw Problem($"layer '{layer.Name}': a transition to '{transition.To}' lasts {transition.Duration} s; it must be 0 or more");
            }

            var conditions = new CompiledCondition[transition.Conditions.Count];
            for (int c = 0; c < conditions.Length; c++)
            {
                conditions[c] = CompileCondition(layer, transition.Conditions[c]);
            }

            // A null From becomes −1, which the evaluator reads as "from any state but the
            // target".
            int from = transition.From is null ? -1 : State(transition.From, "a transition");
            transitions[i] = new CompiledTransition(from, State(transition.To, "a transition"), transition.Duration, conditions);
        }

        return new CompiledLayer(layer, states, defaultState, transitions);
    }

    private CompiledState CompileState(AnimatorLayer layer, AnimatorState state)
    {
        // Evaluation reads the first clip without checking, for its length and looping, so a state
        // needs at least one.
        if (state.Motions.Count == 0)
        {
            throw Problem($"state '{layer.Name}.{state.Name}' has no clip");
        }

        if (state.Motions.Count > 1 && state.BlendParameter is null)
        {
            throw Problem($"state '{layer.Name}.{state.Name}' blends {state.Motions.Count} clips but names no blend parameter");
        }

        // Zero and negative speeds pass: the state then stands still or plays backwards.
        if (!float.IsFinite(state.Speed))
        {
            throw Problem($"state '{layer.Name}.{state.Name}' has speed {state.Speed}");
        }

        var clips = new AnimationClip[state.Motions.Count];
        var thresholds = new float[clips.Length];
        var trackBones = new int[clips.Length][];
        for (int m = 0; m < clips.Length; m++)
        {
            clips[m] = state.Motions[m].Clip;
            thresholds[m] = state.Motions[m].Threshold;
            // Equal neighbours are refused too: 0, 5, 5 fails at the third. The evaluator divides
            // by the gap between neighbours and searches them in order.
            if (m > 0 && thresholds[m] <= thresholds[m - 1])
            {
                throw Problem($"state '{layer.Name}.{state.Name}': blend thresholds must rise ({thresholds[m - 1]} then {thresholds[m]})");
            }

            IReadOnlyList<BoneTrack> tracks = clips[m].Tracks;
            trackBones[m] = new int[tracks.Count];
            for (int t = 0; t < tracks.Count; t++)
            {
                // Maps track t of clip m to its bone slot, so sampling needs no name lookup.
                trackBones[m][t] = BoneIndex(tracks[t].BoneName);
            }
        }

        // −1 stands for no parameter: the evaluator then samples the first clip alone, or leaves
        // the speed unscaled.
        int blend = state.BlendParameter is null ? -1 : FloatParameter(state.BlendParameter, $"state '{layer.Name}.{state.Name}'");
        int speed = state.SpeedParameter is null ? -1 : FloatParameter(state.SpeedParameter, $"state '{layer.Name}.{state.Name}'");
        return new CompiledState(state, clips, thresholds, trackBones, blend, speed);
    }

    private CompiledCondition CompileCondition(AnimatorLayer layer, AnimatorCondition condition)
    {
        int index = ParameterIndex(condition.Parameter);
        if (index < 0)
        {
            throw Problem($"layer '{layer.Name}': a condition names parameter '{condition.Parameter}', which is not declared");
        }

        AnimatorParameterType type = Parameters[index].Type;
        // If and IfNot need a boolean and the equality modes an integer, which animators truncate
        // to a whole number when set. Greater and Less take integers or floats.
        bool fits = condition.Mode switch
        {
            AnimatorConditionMode.If or AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
            AnimatorConditionMode.Equals or AnimatorConditionMode.NotEquals => type == AnimatorParameterType.Int,
            _ => type != AnimatorParameterType.Bool,
        };
        if (!fits)
        {
            throw Problem($"layer '{layer.Name}': condition {condition.Mode} does not apply to {type} parameter '{condition.Parameter}'");
        }

        return new CompiledCondition(index, condition.Mode, condition.Threshold);
    }

    private int FloatParameter(string name, string user)
    {
        int index = ParameterIndex(name);
        // An undeclared name and a parameter of another type are both refused, so the index
        // returned is always that of a float.
        if (index < 0 || Parameters[index].Type != AnimatorParameterType.Float)
        {
            throw Problem($"{user} needs a float parameter '{name}', which is not declared");
        }

        return index;
    }

    /// <summary>
    /// Finds the bone's slot or adds one at the end. Keys for hips, head and hips again give 0, 1
    /// and 0, so clips in different layers that key the same bone share a slot.
    /// </summary>
    private int BoneIndex(string bone)
    {
        if (!_boneIndex.TryGetValue(bone, out int index))
        {
            index = _boneNames.Count;
            _boneNames.Add(bone);
            _boneIndex.Add(bone, index);
        }

        return index;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw themselves, even
    /// inside an expression as State does.
    /// </summary>
    private ArgumentException Problem(string what) => new($"Animator controller '{Name}': {what}.");

    internal sealed record CompiledLayer(AnimatorLayer Source, CompiledState[] States, int DefaultState, CompiledTransition[] Transitions);

    /// <summary>
    /// Clips, Thresholds and TrackBones run parallel, one entry per motion. Source remains for what
    /// is read directly, such as the name and speed.
    /// </summary>
    internal sealed record CompiledState(
        AnimatorState Source,
        AnimationClip[] Clips,
        float[] Thresholds,
        int[][] TrackBones,
        int BlendParameter,
        int SpeedParameter);

    /// <summary>
    /// From and To index the States of the same layer; From may be −1.
    /// </summary>
    internal readonly record struct CompiledTransition(int From, int To, float Duration, CompiledCondition[] Conditions);

    /// <summary>
    /// Parameter indexes the controller's Parameters and was checked against Mode, so the evaluator
    /// compares without testing the type.
    /// </summary>
    internal readonly record struct CompiledCondition(int Parameter, AnimatorConditionMode Mode, float Threshold);
}
