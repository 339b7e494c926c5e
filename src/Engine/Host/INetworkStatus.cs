namespace Engine.Host;

/// <summary>Whether the device can reach a network of any kind. Online features ask before every call.</summary>
public interface INetworkStatus
{
    bool IsReachable { get; }
}
