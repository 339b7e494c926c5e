namespace Game.Tests;

/// <summary>
/// The classes that share process-wide state and so run alone, after the others: the data folder named by an
/// environment variable, the game's tunables, the developer log, and the host's clipboard, display and screenshot hooks.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessState
{
    public const string Name = "Process state";
}
