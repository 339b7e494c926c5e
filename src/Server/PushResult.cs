namespace Server;

/// <summary>The answer to a push: the generated key, under the protocol's <c>name</c>.</summary>
public sealed record PushResult(string Name);
