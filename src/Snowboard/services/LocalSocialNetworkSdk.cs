namespace Snowboard.Services;

/// <summary>The social-network service of this build: records its calls and, given a log, appends them to a file.</summary>
public sealed class LocalSocialNetworkSdk : ISocialNetworkSdk
{
    public const string InitializeCall = "initialize";
    public const string ActivateAppCall = "activate app";

    private readonly ServiceEventLog? _log;
    private readonly bool _failsToInitialize;
    private readonly List<string> _calls = new();

    /// <param name="failsToInitialize">Stands for a service that cannot start (offline, refused).</param>
    public LocalSocialNetworkSdk(ServiceEventLog? log = null, bool failsToInitialize = false)
    {
        _log = log;
        _failsToInitialize = failsToInitialize;
    }

    public IReadOnlyList<string> Calls => _calls;

    public bool IsInitialized { get; private set; }

    public void Initialize(Action onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        Record(InitializeCall);
        IsInitialized = !_failsToInitialize;
        onDone();
    }

    public void ActivateApp() => Record(ActivateAppCall);

    private void Record(string call)
    {
        _calls.Add(call);
        _log?.Append(call);
    }
}
