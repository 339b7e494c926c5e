namespace Simulation.Tests;

/// <summary>Tests that build a game scene share the game's statics, so they run one at a time, apart from the rest.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameScene
{
    public const string Name = "Game scene";
}
