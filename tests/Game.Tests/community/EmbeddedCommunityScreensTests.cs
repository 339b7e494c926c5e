/*
 * Runs the inherited community screen behaviour against the embedded store's host.
 */
namespace Game.Tests.Community;

[Collection(ProcessState.Name)]
public sealed class EmbeddedCommunityScreensTests() : CommunityScreensBehaviour(new EmbeddedCommunityHost());
