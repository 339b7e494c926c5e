using Services;

namespace Data;

/// <summary>The game services' player, read on every call so a new sign-in keys the next record.</summary>
public sealed class ServiceManagerIdentity(ServiceManager services) : IUserIdentity
{
    public string UserId => services.UserId;
}
