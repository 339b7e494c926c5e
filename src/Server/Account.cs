/*
 * A player's public identity; the profile endpoint sends every property of it.
 */
namespace Server;

public sealed record Account(string Id, string Name);
