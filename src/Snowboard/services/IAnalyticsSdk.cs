namespace Snowboard.Services;

/// <summary>What the game asks of an analytics service.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Starts the service. A second call must do no harm: two components both initialise it.</summary>
    void Initialize();

    /// <summary>Sends a custom event by name, without a value.</summary>
    void SendCustomEvent(string name);
}
