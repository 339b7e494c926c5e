namespace Server.Tests;

/// <summary>The tests that drive the game's static store client, preferences or sign-in settings: never two at once.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticGameState
{
    public const string Name = "Static game state";
}
