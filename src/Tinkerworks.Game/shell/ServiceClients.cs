using Tinkerworks.Runtime;

/// <summary>
/// The one place that picks the clients of the outside services. The game ships with local
/// stand-ins that need no network; every component talks to them only through the interfaces.
/// </summary>
public static class ServiceClients
{
    /// <summary>The shared ad service client of a host.</summary>
    public static IAdsClient Ads(GameHost host) => LocalAdsClient.For(host);

    /// <summary>The shared game services client of a host.</summary>
    public static IGameServicesClient GameServices(GameHost host) => LocalGameServicesClient.For(host);
}
