namespace Data;

/// <summary>A signed-in account of a community server, with its bearer token.</summary>
public sealed record CommunityAccount(string Id, string Name, string Token)
{
    // The token never appears in a printed record.
    public override string ToString() => $"CommunityAccount {{ Id = {Id}, Name = {Name} }}";
}
