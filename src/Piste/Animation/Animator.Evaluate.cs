/*
 * Turns a controller's layers into one pose per frame and writes it to the bones' local
 * transforms. Evaluate binds on first use, starts from the rest pose and lets each layer in turn
 * take a transition, advance its time, sample its state and mix the result into _pose, so later
 * layers act on top of earlier ones. _scratch holds the layer being worked on and _blend is a
 * short-lived second operand, so neither may be relied on across these steps. EnsureBound must
 * have run before _layers or the poses are used, and ReturnPoses gives the buffers back.
 */
using System.Numerics;

namespace Piste;

public sealed partial class Animator
{
    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds and poses the bones.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (_controller is null || _controller.Layers.Count == 0)
        {
            return;
        }

        EnsureBound();
        _pose.CopyFrom(_restPose);
        IReadOnlyList<AnimatorController.CompiledLayer> layers = _controller.CompiledLayers;
        for (int i = 0; i < layers.Count; i++)
        {
            EvaluateLayer(layers[i], ref _layers[i], deltaTime);
        }

        // Runs only after a controller swap: otherwise the duration is 0 and 0 < 0 fails, which
        // also avoids dividing by zero. The layers are finished with _blend by now, so it can hold
        // the mix.
        if (_swapElapsed < _swapDuration)
        {
            _swapElapsed += deltaTime;
            float s = MathUtil.Clamp01(_swapElapsed / _swapDuration);
            _blend.CopyFrom(_swapFrom);
            _blend.BlendToward(_pose, s * s * (3f - 2f * s));
            _pose.CopyFrom(_blend);
        }

        for (int b = 0; b < _bones.Length; b++)
        {
            Transform? bone = _bones[b];
            // A bone the figure lacks is null, yet keeps its slot so that indices still match the
            // controller's BoneNames.
            if (bone is not null && bone.IsPresent())
            {
                bone.SetLocalPositionAndRotation(_pose.Positions[b], _pose.Rotations[b]);
            }
        }
    }

    private void EvaluateLayer(AnimatorController.CompiledLayer layer, ref LayerRun run, float deltaTime)
    {
        // Play sets the hold so that the exact time it asked for is shown: no transition, advance
        // or fade step happens in this evaluation. The flag is cleared below, so the next one runs
        // on normally.
        if (!run.HeldThisFrame)
        {
            TakeTransition(layer, ref run);
            AnimatorController.CompiledState current = layer.States[run.State];
            // The first clip's length sets the pace for a whole blend state. With a 2 s clip at
            // speed 1, a 0.5 s frame adds 0.25. A clip of length 0 is a pose and would divide by
            // zero, so its time stays put.
            float length = current.Clips[0].Length;
            if (length > 0f)
            {
                float speed = current.Source.Speed * (current.SpeedParameter >= 0 ? _values[current.SpeedParameter] : 1f);
                run.NormalizedTime += deltaTime * speed / length;
                // Exactly 1 is left alone because TimeAt shows the last keys there; 1.25 becomes
                // 0.25. Time of a clip that does not loop may grow past 1, and TimeAt clamps it.
                if (current.Clips[0].Loop && run.NormalizedTime > 1f)
                {
                    run.NormalizedTime -= MathF.Floor(run.NormalizedTime);
                }
            }

            run.FadeElapsed += deltaTime;
        }

        run.HeldThisFrame = false;
        bool additive = layer.Source.Blending == LayerBlending.Additive;
        SampleState(layer.States[run.State], run.NormalizedTime, additive);
        if (run.FadeElapsed < run.FadeDuration)
        {
            float s = run.FadeElapsed / run.FadeDuration;
            // Eased, so a pose leaves and arrives without a jolt.
            float w = s * s * (3f - 2f * s);
            // SampleState has finished with _blend, so it can carry the fade. At 0.05 s of a 0.2 s
            // fade, s is 0.25 and w about 0.16, so the old pose still dominates.
            _blend.CopyFrom(run.From);
            _blend.BlendToward(_scratch, w);
            _scratch.CopyFrom(_blend);
        }

        // Saved after the fade but before the layer's weight is applied, so a transition that
        // interrupts a fade starts from the mixed pose rather than jumping to either end.
        run.Last.CopyFrom(_scratch);
        if (additive)
        {
            _pose.Add(_scratch, layer.Source.Weight);
        }
        else
        {
            _pose.BlendToward(_scratch, layer.Source.Weight);
        }
    }

    /// <summary>The first transition whose conditions hold starts a cross-fade from the layer's last pose.</summary>
    private void TakeTransition(AnimatorController.CompiledLayer layer, ref LayerRun run)
    {
        // Order is priority: at most one transition is taken per evaluation, and the earliest that
        // fits wins. One without conditions fits at once.
        AnimatorController.CompiledTransition[] transitions = layer.Transitions;
        for (int t = 0; t < transitions.Length; t++)
        {
            AnimatorController.CompiledTransition transition = transitions[t];
            // A negative From means any state except the target itself. Without that exception, a
            // transition whose conditions stay true would restart its target every frame and hold
            // it at time 0.
            bool fromHere = transition.From < 0 ? transition.To != run.State : transition.From == run.State;
            if (!fromHere || !ConditionsHold(transition.Conditions))
            {
                continue;
            }

            // Last still holds the previous evaluation's pose here. It is copied, not assigned,
            // because the layer owns both buffers and Last is overwritten later in this same
            // evaluation.
            run.From.CopyFrom(run.Last);
            run.State = transition.To;
            run.NormalizedTime = 0f;
            run.FadeElapsed = 0f;
            run.FadeDuration = transition.Duration;
            return;
        }
    }

    /// <summary>
    /// All conditions must hold; an empty list counts as true. Parameters of every type are stored
    /// as floats, booleans as 0 or 1, and testing them does not reset them.
    /// </summary>
    private bool ConditionsHold(AnimatorController.CompiledCondition[] conditions)
    {
        for (int c = 0; c < conditions.Length; c++)
        {
            AnimatorController.CompiledCondition condition = conditions[c];
            float value = _values[condition.Parameter];
            bool holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Equals => value == condition.Threshold,
                AnimatorConditionMode.NotEquals => value != condition.Threshold,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                _ => value < condition.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The state's pose into <see cref="_scratch"/>, over the pose so far (override) or over zero (additive).</summary>
    private void SampleState(AnimatorController.CompiledState state, float normalizedTime, bool additive)
    {
        ResetToBase(_scratch, additive);
        AnimationClip[] clips = state.Clips;
        if (clips.Length == 1 || state.BlendParameter < 0)
        {
            _scratch.Sample(clips[0], state.TrackBones[0], clips[0].TimeAt(normalizedTime));
            return;
        }

        // Values at or beyond the end thresholds use the end clip alone. That also bounds the
        // search below, since a value under the last threshold stops it before i + 1 passes the
        // end.
        float value = _values[state.BlendParameter];
        float[] thresholds = state.Thresholds;
        int last = thresholds.Length - 1;
        if (value <= thresholds[0] || value >= thresholds[last])
        {
            int only = value <= thresholds[0] ? 0 : last;
            _scratch.Sample(clips[only], state.TrackBones[only], clips[only].TimeAt(normalizedTime));
            return;
        }

        int i = 0;
        while (value >= thresholds[i + 1])
        {
            i++;
        }

        // With thresholds 0, 10 and 20, a value of 15 gives i = 1 and f = 0.5, an even mix of the
        // second and third clips. Thresholds strictly rise, so the divisor is not 0.
        float f = (value - thresholds[i]) / (thresholds[i + 1] - thresholds[i]);
        _scratch.Sample(clips[i], state.TrackBones[i], clips[i].TimeAt(normalizedTime));
        // Both operands need the same base, or bones that only one clip keys would blend with
        // leftovers in _blend. Sharing the normalised time keeps clips of different lengths in
        // step.
        ResetToBase(_blend, additive);
        _blend.Sample(clips[i + 1], state.TrackBones[i + 1], clips[i + 1].TimeAt(normalizedTime));
        _scratch.BlendToward(_blend, f);
    }

    /// <summary>
    /// For an override layer _pose already holds the rest pose plus the layers below, so bones its
    /// clips do not key keep what those layers gave them.
    /// </summary>
    private void ResetToBase(BonePose pose, bool additive)
    {
        if (additive)
        {
            pose.SetToZero();
        }
        else
        {
            pose.CopyFrom(_pose);
        }
    }

    /// <summary>Finds the controller's bones, notes their rest poses and starts every layer in its default state.</summary>
    private void EnsureBound()
    {
        if (_bound || _controller is null)
        {
            return;
        }

        IReadOnlyList<string> names = _controller.BoneNames;
        // A controller swapped for one of the same bones (the rider's finish) keeps the arrays, cleared as if new.
        if (_bones.Length != names.Count)
        {
            _bones = new Transform?[names.Count];
        }

        _restPose = BonePoses.Cleared(_restPose, names.Count);
        _pose = BonePoses.Cleared(_pose, names.Count);
        _scratch = BonePoses.Cleared(_scratch, names.Count);
        _blend = BonePoses.Cleared(_blend, names.Count);
        _swapFrom = BonePoses.Cleared(_swapFrom, names.Count);
        string? missing = null;
        for (int b = 0; b < names.Count; b++)
        {
            Transform? bone = FindDescendant(Transform, names[b]);
            _bones[b] = bone;
            missing ??= bone is null ? names[b] : null;
            (Quaternion Rotation, Vector3 Position) rest = (Quaternion.Identity, Vector3.Zero);
            // The first local pose seen for a bone is kept, so binding again in mid-animation does
            // not mistake an animated pose for the rest pose.
            if (bone is not null && !_rest.TryGetValue(bone, out rest))
            {
                rest = (bone.LocalRotation, bone.LocalPosition);
                _rest.Add(bone, rest);
            }

            _restPose.Rotations[b] = rest.Rotation;
            _restPose.Positions[b] = rest.Position;
            // Where the bone stands now, which may differ from its rest pose; a controller swap
            // fades from here.
            _swapFrom.Rotations[b] = bone?.LocalRotation ?? rest.Rotation;
            _swapFrom.Positions[b] = bone?.LocalPosition ?? rest.Position;
        }

        // A misspelt bone would leave a part of the figure still without a word; say it once per controller.
        if (missing is not null && _warnedMissingBoneOf != _controller)
        {
            _warnedMissingBoneOf = _controller;
            Log.Warning($"Animator on '{GameObject.Name}': {_controller} moves a bone '{missing}' that the figure does not have.");
        }

        // A controller that takes over from another starts from where the bones stand.
        _swapElapsed = 0f;
        // The Controller setter asks for this fade only if the animator was already bound, so a
        // first controller shows its pose at once.
        _swapDuration = _fadeFromBones ? ControllerFadeTime : 0f;
        _fadeFromBones = false;

        IReadOnlyList<AnimatorController.CompiledLayer> layers = _controller.CompiledLayers;
        LayerRun[] runs = _layers;
        if (runs.Length != layers.Count)
        {
            // The old layers' buffers must go back before the array that names them is replaced.
            ReturnLayerPoses();
            runs = new LayerRun[layers.Count];
        }

        for (int i = 0; i < layers.Count; i++)
        {
            // Entries of a new array have null poses, hence the fallback to None; entries of a
            // kept array reuse theirs. State, time and fade restart either way.
            runs[i] = new LayerRun(layers[i].DefaultState, BonePoses.Cleared(runs[i].From ?? BonePoses.None, names.Count), BonePoses.Cleared(runs[i].Last ?? BonePoses.None, names.Count));
        }

        _layers = runs;
        for (int i = 0; i < layers.Count; i++)
        {
            // Gives a transition taken on the very first evaluation something to fade from. An
            // additive layer holds offsets, so its neutral start is zero, not the rest pose.
            _layers[i].Last.CopyFrom(_restPose);
            if (layers[i].Source.Blending == LayerBlending.Additive)
            {
                _layers[i].Last.SetToZero();
            }
        }

        _bound = true;
    }

    /// <summary>Every pose this animator holds goes back for other animators; it holds none after.</summary>
    private void ReturnPoses()
    {
        BonePoses.Return(_restPose);
        BonePoses.Return(_pose);
        BonePoses.Return(_scratch);
        BonePoses.Return(_blend);
        BonePoses.Return(_swapFrom);
        ReturnLayerPoses();
        ForgetPoses();
    }

    private void ReturnLayerPoses()
    {
        for (int i = 0; i < _layers.Length; i++)
        {
            BonePoses.Return(_layers[i].From);
            BonePoses.Return(_layers[i].Last);
        }

        _layers = [];
    }

    /// <summary>Holds no pose, without handing any on (a clone's fields still name its original's).</summary>
    private void ForgetPoses()
    {
        _restPose = BonePoses.None;
        _pose = BonePoses.None;
        _scratch = BonePoses.None;
        _blend = BonePoses.None;
        _swapFrom = BonePoses.None;
        _layers = [];
        _bones = [];
        _bound = false;
    }

    /// <summary>
    /// Depth first, in child order, excluding the root itself. The first match wins, so a namesake
    /// deep under an earlier child beats a later direct child; null when there is none.
    /// </summary>
    private static Transform? FindDescendant(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child;
            }

            Transform? deeper = FindDescendant(child, name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>What one layer is doing: its state, time, and the pose it cross-fades from.</summary>
    private struct LayerRun
    {
        public int State;
        /// <summary>
        /// Counted in plays of the state's first clip: 0.5 is halfway through.
        /// </summary>
        public float NormalizedTime;
        public float FadeElapsed;
        public float FadeDuration;
        public bool HeldThisFrame;
        /// <summary>
        /// The reference is fixed for the run, but the pose's contents are overwritten in place.
        /// </summary>
        public readonly BonePose From;
        public readonly BonePose Last;

        public LayerRun(int state, BonePose from, BonePose last)
        {
            State = state;
            NormalizedTime = 0f;
            FadeElapsed = 0f;
            FadeDuration = 0f;
            HeldThisFrame = false;
            From = from;
            Last = last;
        }
    }
}
