/*
 * Turns the engine's callbacks into text lines, so that a test can compare their order in one
 * list. Awake and Update log first and then call an optional delegate, which lets a test run its
 * own code from inside those callbacks.
 */
using Piste;

namespace Piste.Tests.Core;

/// <summary>Records every lifecycle callback it receives as "label:Callback".</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Replaceable, so that several probes can write into one list and keep their common order.
    /// </summary>
    public List<string> Calls = new();
    public string Label = "p";
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnUpdate;

    protected override void Awake()
    {
        Calls.Add($"{Label}:Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Calls.Add($"{Label}:OnEnable");

    protected override void Start() => Calls.Add($"{Label}:Start");

    protected override void FixedUpdate() => Calls.Add($"{Label}:FixedUpdate");

    protected override void Update()
    {
        Calls.Add($"{Label}:Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Calls.Add($"{Label}:LateUpdate");

    protected override void OnDisable() => Calls.Add($"{Label}:OnDisable");

    protected override void OnDestroy() => Calls.Add($"{Label}:OnDestroy");

    protected override void OnApplicationPause(bool paused) => Calls.Add($"{Label}:Pause({paused})");
}
