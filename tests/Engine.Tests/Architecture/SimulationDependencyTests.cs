namespace Engine.Tests.Architecture;

/// <summary>The simulator runs on a server and in tools without the game: it must not lean on the engine, the game or the window library.</summary>
public class SimulationDependencyTests
{
    [Fact]
    public void The_simulation_library_references_only_the_base_library()
    {
        var references = typeof(Simulation.Simulator).Assembly.GetReferencedAssemblies().Select(name => name.Name ?? "").ToList();

        Assert.DoesNotContain(references, name => name.StartsWith("Tumble.", StringComparison.Ordinal) || name.StartsWith("Raylib", StringComparison.Ordinal));
        Assert.All(references, name => Assert.True(name.StartsWith("System", StringComparison.Ordinal) || name is "netstandard" or "mscorlib", name));
    }
}
