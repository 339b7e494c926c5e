namespace Engine.Tests;

/// <summary>
/// Test classes run in parallel, each with worlds of its own. Those that point process-wide state at their own
/// targets (an environment variable, the crash guard's switch) or count every line of the shared log join this
/// collection, which xunit runs after the others with nothing beside it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessState
{
    public const string Name = "Process state";
}
