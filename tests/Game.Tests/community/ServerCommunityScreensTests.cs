namespace Game.Tests.Community;

/// <summary>The same screens through the REST client and the real server on a loopback port.</summary>
public sealed class ServerCommunityScreensTests() : CommunityScreensBehaviour(new ServerCommunityHost());
