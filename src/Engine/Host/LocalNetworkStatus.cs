namespace Engine.Host;

/// <summary>
/// The reachability of services that live on this machine: they are always there, so the network is always
/// reported as reachable.
/// </summary>
public sealed class LocalNetworkStatus : INetworkStatus
{
    public static readonly LocalNetworkStatus Instance = new();

    public bool IsReachable => true;
}
