/*
 * Lets a test switch reachability by hand; it starts out reachable.
 */
using Engine.Host;

namespace Game.Tests.Services;

public sealed class SwitchableNetwork : INetworkStatus
{
    public bool IsReachable { get; set; } = true;
}
