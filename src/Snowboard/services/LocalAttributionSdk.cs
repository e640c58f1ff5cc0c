namespace Snowboard.Services;

/// <summary>
/// The install-attribution service of this build: records connects and events and, given a log,
/// appends them to a file. The API key is only held, never written.
/// </summary>
public sealed class LocalAttributionSdk : IAttributionSdk
{
    public const string ConnectCall = "connect";

    private readonly ServiceEventLog? _log;
    private readonly List<string> _calls = new();

    public LocalAttributionSdk(ServiceEventLog? log = null)
    {
        _log = log;
    }

    /// <summary>Connects and event names, in order.</summary>
    public IReadOnlyList<string> Calls => _calls;

    public IAttributionClient GetClient(string apiKey)
    {
        ArgumentNullException.ThrowIfNull(apiKey);
        return new Client(this);
    }

    private void Record(string call)
    {
        _calls.Add(call);
        _log?.Append(call);
    }

    private sealed class Client : IAttributionClient
    {
        private readonly LocalAttributionSdk _sdk;

        public Client(LocalAttributionSdk sdk)
        {
            _sdk = sdk;
        }

        public void Connect() => _sdk.Record(ConnectCall);

        public void SendEvent(string name) => _sdk.Record(name);
    }
}
