using Piste;

namespace Snowboard.Services;

/// <summary>Starts the social-network service and reports each activation of the app to it.</summary>
public sealed class SocialNetworkManager : Behaviour
{
    /// <summary>Runs when the service has tried to start.</summary>
    public void InitCallback()
    {
        if (GameServices.SocialNetwork.IsInitialized)
        {
            GameServices.SocialNetwork.ActivateApp();
        }
        else
        {
            Log.Error("SocialNetworkManager: the social network SDK failed to initialise.");
        }
    }

    protected override void Awake()
    {
        ISocialNetworkSdk sdk = GameServices.SocialNetwork;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
        else
        {
            sdk.Initialize(InitCallback);
        }

        DontDestroyOnLoad(this);
    }
}
