/*
 * Times a run with parts of the scene switched off, to show what each part costs. Awake shuffles
 * the phases within each round, and Update walks through that order with one frame counter: a
 * block's first frame sets the switches through Apply, its frames after settling are sampled, and
 * after the last block Finish reports the medians and quits. Report has to be set before then,
 * since its default drops the lines. The switching methods remember what they turn off, to turn it
 * on again.
 */
using Piste;
using Snowboard.Content;

namespace Snowboard.Diagnostics;

/// <summary>
/// Measures what each effect costs in one run: it switches the effects between phases (all on,
/// each one off in turn, all off) in short interleaved blocks, so that a busy machine's drift
/// falls on every phase alike, and reports the median frame time of each. The frame rate is left
/// unpaced while it runs, so a frame's time is its work.
/// </summary>
public sealed class EffectsProbe : Behaviour
{
    private const int BlockFrames = 24;
    private const int SettleFrames = 4;
    private const int Rounds = 12;

    /// <summary>
    /// A phase's number is its index here and has to match its case in Apply; the last, 8, falls to
    /// the default case.
    /// </summary>
    private static readonly string[] s_phases = ["all on", "post off", "fog off", "trees off", "clouds off", "snow spray and trail off", "birds off", "sky off", "all off"];

    private readonly float[][] _samples = new float[s_phases.Length][];
    private readonly int[] _counts = new int[s_phases.Length];
    private readonly List<Behaviour> _switched = new();
    private Material? _sky;
    private int _frame;

    /// <summary>Where the report goes, one line per phase.</summary>
    public Action<string> Report { get; set; } = static _ => { };

    private readonly int[] _order = new int[Rounds * s_phases.Length];

    protected override void Awake()
    {
        var random = new GameRandom(5);
        for (int r = 0; r < Rounds; r++)
        {
            Span<int> round = _order.AsSpan(r * s_phases.Length, s_phases.Length);
            for (int i = 0; i < round.Length; i++)
            {
                round[i] = i;
            }

            // Swapping from the end down keeps each phase exactly once in its round, and the fixed
            // seed repeats the same order in every run.
            for (int i = round.Length - 1; i > 0; i--)
            {
                int j = random.Range(0, i + 1);
                (round[i], round[j]) = (round[j], round[i]);
            }
        }

        for (int i = 0; i < _samples.Length; i++)
        {
            // Room for 12 * 24 = 288 samples; the 4 settling frames of each block leave 12 * 20 =
            // 240 in use.
            _samples[i] = new float[Rounds * BlockFrames];
        }

        DontDestroyOnLoad(GameObject);
    }

    protected override void Update()
    {
        Application.TargetFrameRate = 1000;
        int block = _frame / BlockFrames;
        int inBlock = _frame % BlockFrames;
        if (block >= Rounds * s_phases.Length)
        {
            Finish();
            return;
        }

        // Each round visits the phases in its own order, so that no phase always follows the same one.
        int phase = _order[block];

        if (inBlock == 0)
        {
            Apply(phase);
        }
        else if (inBlock >= SettleFrames)
        {
            _samples[phase][_counts[phase]++] = Time.UnscaledDeltaTime * 1000f;
        }

        _frame++;
    }

    private void Apply(int phase)
    {
        // Turning everything on first undoes the previous phase, so each case only has to turn its
        // own part off.
        SetAll(on: true);
        switch (phase)
        {
            case 0: break;
            case 1: Post(false); break;
            case 2: Active("Global Fog", false); break;
            case 3: Active("Trees", false); break;
            case 4: Active("Clouds", false); break;
            case 5: SnowEffects(false); break;
            case 6: Birds(false); break;
            case 7: Sky(false); break;
            default: SetAll(on: false); break;
        }
    }

    private void SetAll(bool on)
    {
        Post(on);
        Active("Global Fog", on);
        Active("Trees", on);
        Active("Clouds", on);
        SnowEffects(on);
        Birds(on);
        Sky(on);
    }

    private static void Post(bool on)
    {
        if (Camera.Main is { } camera)
        {
            camera.RendererIndex = on ? 1 : 0;
        }
    }

    private static void Active(string name, bool on)
    {
        // Inactive objects cannot be found by name, so each is remembered the first time.
        if (!s_objects.TryGetValue(name, out GameObject? found) || !IsPresent(found))
        {
            found = GameObject.Find(name);
            if (found is null)
            {
                // A scene without this object passes silently, and its phase then times the same
                // picture as all on.
                return;
            }

            s_objects[name] = found;
        }

        found.SetActive(on);
    }

    private void SnowEffects(bool on)
    {
        if (FindFirstObjectByType<PlayerController>() is not { } rider)
        {
            return;
        }

        _switched.Clear();
        rider.GameObject.GetComponentsInChildren(_switched, includeInactive: true);
        foreach (Behaviour b in _switched)
        {
            // The type pattern binds before &&, so the name test spares all four types on that
            // object.
            if (b is MeshTrail or ParticleSystem or PlayerSnowManager or PlayerSnowTrailUpdater && b.GameObject.Name != "Speed Streaks")
            {
                b.Enabled = on;
            }
        }
    }

    private void Birds(bool on)
    {
        if (!on)
        {
            // Collected afresh at each switch-off, after SetAll has turned the earlier ones back
            // on; until the first switch-off the list is empty and turning on does nothing.
            _birds.Clear();
            IReadOnlyList<MeshRenderer> renderers = RenderWorld.Current.Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                if (renderers[i].Material is { Name: "Bird" })
                {
                    _birds.Add(renderers[i]);
                }
            }
        }

        foreach (MeshRenderer bird in _birds)
        {
            if (IsPresent(bird))
            {
                bird.Enabled = on;
            }
        }
    }

    private void Sky(bool on)
    {
        RenderSettings settings = RenderSettings.Current;
        // Taken on the first call, which comes from SetAll(on: true), before this class has
        // cleared the skybox.
        _sky ??= settings.Skybox;
        settings.Skybox = on ? _sky : null;
    }

    private void Finish()
    {
        SetAll(on: true);
        float all = Median(0);
        for (int i = 0; i < s_phases.Length; i++)
        {
            float median = Median(i);
            // A negative difference is time saved: 8.00 ms all on and 7.40 ms with fog off gives
            // -0.60.
            Report($"effects probe: {s_phases[i],-26} median frame {median,6:0.00} ms ({median - all,6:+0.00;-0.00;0.00} ms against all on, {_counts[i]} frames)");
        }

        Application.Quit();
        // The frame counter stays past the end, so a further Update would call Finish and report
        // again.
        Enabled = false;
    }

    private float Median(int phase)
    {
        // The range copies just the filled part, so unused zeros stay out and the samples keep
        // their order; of 240 sorted values, index 120 is taken, the upper of the middle two.
        float[] values = _samples[phase][.._counts[phase]];
        Array.Sort(values);
        return values.Length == 0 ? 0f : values[values.Length / 2];
    }

    private readonly List<MeshRenderer> _birds = new();
    private static readonly Dictionary<string, GameObject> s_objects = new(StringComparer.Ordinal);
}
