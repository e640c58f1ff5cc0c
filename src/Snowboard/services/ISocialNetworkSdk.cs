namespace Snowboard.Services;

/// <summary>What the game asks of a social-network service.</summary>
public interface ISocialNetworkSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onDone"/> runs on the main thread when it has tried.</summary>
    void Initialize(Action onDone);

    /// <summary>Tells the service the app has been opened or brought back.</summary>
    void ActivateApp();
}
