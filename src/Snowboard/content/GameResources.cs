namespace Snowboard.Content;

/// <summary>Registers the game's stored resources: the rider tuning (read from its file on first use) and the rider template.</summary>
public static class GameResources
{
    public static void RegisterAll()
    {
        PlayerConfigFile.RegisterResource();
        RiderTemplate.Register();
    }
}
