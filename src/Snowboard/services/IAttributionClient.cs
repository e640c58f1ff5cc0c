namespace Snowboard.Services;

/// <summary>A connection to the install-attribution service for one API key.</summary>
public interface IAttributionClient
{
    void Connect();

    void SendEvent(string name);
}
