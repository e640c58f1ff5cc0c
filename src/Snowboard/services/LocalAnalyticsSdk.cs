namespace Snowboard.Services;

/// <summary>
/// The analytics service of this build: there is no network, so events are kept in order and,
/// given a log, appended to a JSON-lines file.
/// </summary>
public sealed class LocalAnalyticsSdk : IAnalyticsSdk
{
    private readonly ServiceEventLog? _log;
    private readonly List<string> _sentEvents = new();

    public LocalAnalyticsSdk(ServiceEventLog? log = null)
    {
        _log = log;
    }

    /// <summary>Every event sent this launch, in order.</summary>
    public IReadOnlyList<string> SentEvents => _sentEvents;

    public int InitializeCount { get; private set; }

    public bool IsInitialized => InitializeCount > 0;

    public void Initialize() => InitializeCount++;

    public void SendCustomEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _sentEvents.Add(name);
        _log?.Append(name);
    }
}
