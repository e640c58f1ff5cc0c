/*
 * Reads animation data from a shipped file, a path or a JSON string and builds an
 * AnimatorController from it. Each route ends in Build, which resolves the clip names, gathers
 * problems as text and yields a controller only if there are none. LoadFile and Load hand the
 * problems back to the caller, while Shipped logs them and keeps the outcome by file name for
 * later calls.
 */
using System.Numerics;
using Piste;
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>
/// Turns animation files into controllers. A file with any problem logs one line per problem and
/// yields no controller; the figure then keeps its rest pose.
/// </summary>
public static class AnimationLibrary
{
    /// <summary>
    /// Keyed by the file name exactly as passed, case included. A null value records a file that
    /// failed, which differs from a missing key: a file not yet tried.
    /// </summary>
    private static readonly Dictionary<string, AnimatorController?> s_loaded = new(StringComparer.Ordinal);

    /// <summary>The folder of the shipped animation files, beside the game's binaries.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "animation");

    /// <summary>The controller of a shipped file ("Rider.json"), read once and shared; null when the file is wrong.</summary>
    public static AnimatorController? Shipped(string fileName)
    {
        // A stored null counts as found, so a wrong file is read and logged on the first request
        // only, and later requests return null quietly.
        if (!s_loaded.TryGetValue(fileName, out AnimatorController? controller))
        {
            controller = LoadFile(Path.Combine(Folder, fileName), out IReadOnlyList<string> problems);
            foreach (string problem in problems)
            {
                Log.Error(problem);
            }

            s_loaded[fileName] = controller;
        }

        return controller;
    }

    /// <summary>Reads and builds a controller; every problem of the file comes back as a line.</summary>
    public static AnimatorController? LoadFile(string path, out IReadOnlyList<string> problems)
    {
        DataResult<AnimationFile> result = DataReader.ReadFile<AnimationFile>(path);
        return Build(result, path, out problems);
    }

    /// <inheritdoc cref="LoadFile"/>
    public static AnimatorController? Load(string json, string file, out IReadOnlyList<string> problems) =>
        Build(DataReader.Read<AnimationFile>(json, file), file, out problems);

    /// <summary>
    /// Works in dependency order: clips first, because states hold the built clips, then layers,
    /// then the controller. It carries on after a problem, so one pass can report several.
    /// </summary>
    private static AnimatorController? Build(DataResult<AnimationFile> result, string file, out IReadOnlyList<string> problems)
    {
        // Without a value there is nothing to build, so the reader's own problems go back as they
        // are.
        if (result.Value is not { } data)
        {
            problems = result.Problems;
            return null;
        }

        var lines = new List<string>();
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        for (int c = 0; c < data.clips.Count; c++)
        {
            AnimationFileClip clip = data.clips[c];
            // Zero-based path into the JSON, so the third clip is reported as $.clips[2].
            string at = $"$.clips[{c}]";
            try
            {
                AnimationClip built = BuildClip(clip);
                // On a duplicate name the earlier clip stays in the dictionary, so states naming
                // it still resolve and only the duplicate itself is reported.
                if (!clips.TryAdd(clip.name, built))
                {
                    lines.Add($"{file}: {at}.name = \"{clip.name}\": is the name of an earlier clip");
                }
            }
            catch (ArgumentException e)
            {
                lines.Add($"{file}: {at}: {e.Message}");
            }
        }

        var layers = new List<AnimatorLayer>();
        for (int l = 0; l < data.layers.Count; l++)
        {
            AnimationFileLayer layer = data.layers[l];
            var states = new List<AnimatorState>();
            for (int s = 0; s < layer.states.Count; s++)
            {
                AnimationFileState state = layer.states[s];
                var motions = new List<BlendMotion>();
                for (int m = 0; m < state.clips.Count; m++)
                {
                    AnimationFileMotion motion = state.clips[m];
                    // A clip that failed to build is absent here too, so each use of it adds a
                    // line: one bad clip used by two states gives three lines.
                    if (clips.TryGetValue(motion.clip, out AnimationClip? clip))
                    {
                        motions.Add(new BlendMotion(clip, motion.threshold));
                    }
                    else
                    {
                        lines.Add($"{file}: $.layers[{l}].states[{s}].clips[{m}].clip = \"{motion.clip}\": names no clip of this file");
                    }
                }

                // After an unresolved name this state lacks a motion, which does no harm because
                // the recorded line keeps the controller from being built.
                states.Add(new AnimatorState(state.name, motions, state.blend, state.speed, state.speedParameter));
            }

            var transitions = new List<AnimatorTransition>();
            foreach (AnimationFileTransition t in layer.transitions)
            {
                var conditions = new List<AnimatorCondition>();
                foreach (AnimationFileCondition condition in t.conditions)
                {
                    conditions.Add(new AnimatorCondition(condition.parameter, condition.mode, condition.value));
                }

                transitions.Add(new AnimatorTransition(t.from, t.to, t.duration, conditions));
            }

            layers.Add(new AnimatorLayer(layer.name, states, layer.start, transitions, layer.blending, layer.weight));
        }

        var parameters = new List<AnimatorParameter>();
        foreach (AnimationFileParameter p in data.parameters)
        {
            parameters.Add(new AnimatorParameter(p.name, p.type, p.@default));
        }

        AnimatorController? controller = null;
        // Built only from complete parts; otherwise states with missing motions would bring
        // follow-on errors that hide the real cause.
        if (lines.Count == 0)
        {
            try
            {
                controller = new AnimatorController(data.name, parameters, layers);
            }
            catch (ArgumentException e)
            {
                // The controller's own checks speak for the whole file, hence the bare root path
                // $.
                lines.Add($"{file}: $: {e.Message}");
            }
        }

        problems = lines;
        return lines.Count == 0 ? controller : null;
    }

    /// <summary>
    /// Splits each bone's keys into separate rotation and position lists, since a key may set
    /// either or both. Keys at 0, 0.5 and 1 s that all have rot, with pos on the first alone, give
    /// three rotation keys and one position key. A key with neither adds nothing.
    /// </summary>
    private static AnimationClip BuildClip(AnimationFileClip clip)
    {
        var tracks = new List<BoneTrack>(clip.bones.Count);
        foreach (AnimationFileTrack track in clip.bones)
        {
            var rotations = new List<RotationKey>();
            var positions = new List<PositionKey>();
            foreach (AnimationFileKey key in track.keys)
            {
                if (key.rot is Vector3 euler)
                {
                    rotations.Add(new RotationKey(key.t, Rotation.FromEuler(euler)));
                }

                if (key.pos is Vector3 position)
                {
                    positions.Add(new PositionKey(key.t, position));
                }
            }

            tracks.Add(new BoneTrack(track.bone, rotations, positions));
        }

        return new AnimationClip(clip.name, clip.length, clip.loop, tracks);
    }
}
