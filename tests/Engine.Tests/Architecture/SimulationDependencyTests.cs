namespace Engine.Tests.Architecture;

/// <summary>The simulator runs on a server and in tools without the game: it must not lean on the engine, the game or the window library.</summary>
public class SimulationDependencyTests
{
    [Fact]
    public void The_simulation_library_references_only_the_base_library_and_the_shared_level_reader()
    {
        var references = typeof(Simulation.Simulator).Assembly.GetReferencedAssemblies().Select(name => name.Name ?? "").ToList();

        Assert.All(references, name => Assert.True(name.StartsWith("System", StringComparison.Ordinal) || name is "netstandard" or "mscorlib" or "Tumble.Community", name));
    }
}
