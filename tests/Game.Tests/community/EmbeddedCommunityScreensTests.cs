/*
 * Runs the inherited community screen tests on the embedded SQLite store.
 */
namespace Game.Tests.Community;

public sealed class EmbeddedCommunityScreensTests() : CommunityScreensBehaviour(new EmbeddedCommunityHost());
