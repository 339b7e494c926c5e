namespace Data;

/// <summary>What the device must offer before a store can be used.</summary>
public interface IStoreServices
{
    bool IsReachable { get; }

    /// <summary>Checks, and where possible repairs, what the store needs on this device.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();
}
