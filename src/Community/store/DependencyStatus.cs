namespace Data;

/// <summary>Outcome of the store's start-up check; its name is written to the log on failure.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailableOther,
}
