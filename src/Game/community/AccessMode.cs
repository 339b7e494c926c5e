namespace Data;

/// <summary>Audience offered when publishing; no record stores it.</summary>
public enum AccessMode
{
    Public = 0,
    Friends = 1,
    Private = 2,
}
