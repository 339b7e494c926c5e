namespace Engine.Tests.Architecture;

/// <summary>
/// The engine carries no game: the product's name, its environment variables, its sounds, icons and palette live in
/// the game, so another game could stand on the same engine.
/// </summary>
public class EngineContentTests
{
    [Theory]
    [InlineData("tumble")]
    [InlineData("Tumble")]
    [InlineData("TUMBLE_")]
    [InlineData("Podium")]
    [InlineData("FunctionCall")]
    [InlineData("Brush")]
    [InlineData("Synth")]
    public void No_engine_source_names_what_belongs_to_the_game(string word)
    {
        var folder = Path.Combine(SourceLayoutTests.RepositoryRoot(), "src", "Engine");
        var offenders = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(path => File.ReadAllText(path).Contains(word, StringComparison.Ordinal))
            .Select(path => Path.GetRelativePath(folder, path));

        Assert.Empty(offenders);
    }
}
