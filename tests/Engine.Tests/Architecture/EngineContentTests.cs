namespace Engine.Tests.Architecture;

/// <summary>
/// The engine carries no game: the product's name, its environment variables, its sounds, icons and palette live in
/// the game, so another game could stand on the same engine.
/// </summary>
public class EngineContentTests
{
    [Fact]
    public void No_engine_source_names_the_game()
    {
        var folder = Path.Combine(SourceLayoutTests.RepositoryRoot(), "src", "Engine");
        var offenders = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(path => File.ReadAllText(path).Contains("tumble", StringComparison.OrdinalIgnoreCase))
            .Select(path => Path.GetRelativePath(folder, path));

        Assert.Empty(offenders);
    }
}
