namespace Server;

/// <summary>A failure in the protocol's form: <c>{"error": "..."}</c>.</summary>
public sealed record ErrorBody(string Error);
