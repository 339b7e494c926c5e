using Data;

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

    /// <summary>The level's own types are the shared library's: a copy in the simulator would need numeric casts that nothing pins.</summary>
    [Fact]
    public void The_simulator_defines_no_challenge_colour_or_cube_type_of_its_own()
    {
        string[][] shared = [Enum.GetNames<CubeType>(), Enum.GetNames<ChallengeType>(), Enum.GetNames<ChallengeOperator>(), Enum.GetNames<CubeFlag>()];
        var types = typeof(Simulation.Simulator).Assembly.GetTypes().Where(type => !type.Name.Contains('<', StringComparison.Ordinal)).ToList();

        Assert.All(types.Where(type => type.IsEnum), type =>
            Assert.DoesNotContain(shared, names => names.All(name => Enum.GetNames(type).Contains(name))));
        Assert.All(types, type => Assert.False(
            type.Name.Contains("Color", StringComparison.Ordinal) || type.Name.Contains("Colour", StringComparison.Ordinal) || (type.Name.Contains("Challenge", StringComparison.Ordinal) && type.Name != "ChallengeScore"),
            $"{type.FullName} looks like a copy of a shared level type"));
    }
}
