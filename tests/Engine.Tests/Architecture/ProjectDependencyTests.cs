using System.Xml.Linq;

namespace Engine.Tests.Architecture;

/// <summary>
/// The direction of the references: the engine and the shared community library stand alone, the simulator leans on the latter only (and the server on both), the game never
/// reaches the window library, and the server knows nothing of the game or the engine.
/// </summary>
public class ProjectDependencyTests
{
    [Theory]
    [InlineData("src/Engine/Engine.csproj", new string[0], new string[0])]
    [InlineData("src/Community/Community.csproj", new string[0], new[] { "Microsoft.Data.Sqlite" })]
    [InlineData("src/Simulation/Simulation.csproj", new[] { "Community" }, new string[0])]
    [InlineData("src/Game/Game.csproj", new[] { "Engine", "Community", "Simulation" }, new[] { "SixLabors.ImageSharp" })]
    [InlineData("src/Tools/Tools.csproj", new[] { "App", "Game", "Simulation" }, new string[0])]
    [InlineData("src/Server/Server.csproj", new[] { "Community", "Simulation" }, new[] { "Npgsql" })]
    [InlineData("tests/Simulation.Tests/Simulation.Tests.csproj", new[] { "Simulation" }, new[] { "Microsoft.NET.Test.Sdk", "xunit", "xunit.runner.visualstudio" })]
    public void A_project_references_only_what_its_layer_allows(string project, string[] projects, string[] packages)
    {
        var file = XDocument.Load(Path.Combine(SourceLayoutTests.RepositoryRoot(), project));

        Assert.Equal(projects.Order(), References(file, "ProjectReference").Select(Path.GetFileNameWithoutExtension).Order());
        Assert.Equal(packages.Order(), References(file, "PackageReference").Order());
    }

    private static IEnumerable<string> References(XDocument file, string kind) =>
        file.Descendants(kind).Select(reference => (string?)reference.Attribute("Include") ?? "");
}
