namespace Snowboard.Services;

/// <summary>What the game asks of an install-attribution service: a client for the app's API key.</summary>
public interface IAttributionSdk
{
    /// <summary>The client for <paramref name="apiKey"/>. The key is a secret: a client never logs or stores it.</summary>
    IAttributionClient GetClient(string apiKey);
}
