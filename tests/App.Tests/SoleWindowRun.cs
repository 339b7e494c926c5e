namespace App.Tests;

/// <summary>
/// Window runs that lay scenes out headless in this process first: the game's singletons allow one layout at a
/// time, so these run alone, not beside the other classes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoleWindowRun
{
    public const string Name = "Sole window run";
}
