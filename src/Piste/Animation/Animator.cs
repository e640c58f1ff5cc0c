namespace Piste;

/// <summary>
/// Animation parameters and layer states of a figure: named integer, float and boolean parameters,
/// "play state S on layer L at normalised time t", and a swappable controller. Pose drivers read
/// these each frame to place the figure's bones.
/// </summary>
public sealed class Animator : Behaviour
{
    private Dictionary<string, int> _integers = new(StringComparer.Ordinal);
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Dictionary<string, bool> _booleans = new(StringComparer.Ordinal);
    private Dictionary<int, LayerState> _layers = new();

    public AnimatorController? Controller { get; set; }

    public void SetInteger(string name, int value) => _integers[name] = value;

    public int GetInteger(string name) => _integers.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetBool(string name, bool value) => _booleans[name] = value;

    public bool GetBool(string name) => _booleans.GetValueOrDefault(name);

    /// <summary>Jumps layer <paramref name="layer"/> to state <paramref name="stateName"/> at <paramref name="normalizedTime"/> (0..1).</summary>
    public void Play(string stateName, int layer, float normalizedTime) =>
        _layers[layer] = new LayerState(stateName, normalizedTime);

    /// <summary>The state and normalised time last played on a layer, or null.</summary>
    public LayerState? GetLayerState(int layer) => _layers.TryGetValue(layer, out LayerState state) ? state : null;

    protected override void OnCloned()
    {
        // A clone gets its own copies, never the original's dictionaries.
        _integers = new Dictionary<string, int>(_integers, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        _booleans = new Dictionary<string, bool>(_booleans, StringComparer.Ordinal);
        _layers = new Dictionary<int, LayerState>(_layers);
    }

    /// <summary>A layer's current state and its normalised time.</summary>
    public readonly record struct LayerState(string StateName, float NormalizedTime);
}
