using System.Reflection;
using System.Text.RegularExpressions;
using Engine.Core;

namespace Game.Tests.architecture;

/// <summary>
/// Below a scene's root every game object is handed what it needs, or finds it by its world: a static live object
/// would tie two worlds (two tests at once) together and hide a missing link. Only the scene builders may look one up.
/// </summary>
public sealed partial class StaticInstanceTests
{
    [Fact]
    public void No_game_type_outside_the_scene_builders_reads_a_static_live_object()
    {
        var holders = typeof(Managers.GameManager).Assembly.GetTypes()
            .Where(type => typeof(Component).IsAssignableFrom(type)
                && type.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static) is not null)
            .Select(type => type.Name)
            .ToList();
        var root = RepositoryRoot();
        var game = Path.Combine(root, "src", "Game");
        var scenes = Path.Combine(game, "scenes") + Path.DirectorySeparatorChar;

        var readers = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(path => !path.StartsWith(scenes, StringComparison.Ordinal) && !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .SelectMany(path => InstanceReads().Matches(File.ReadAllText(path))
                .Where(read => holders.Contains(read.Groups["type"].Value))
                .Select(read => $"{Path.GetRelativePath(root, path)}: {read.Value}"))
            .ToList();

        Assert.Empty(readers);
    }

    [Fact]
    public void The_play_controller_has_no_static_live_object()
    {
        Assert.Null(typeof(Managers.GameManager).GetProperty("Instance", BindingFlags.Public | BindingFlags.Static));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tumble.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Tumble.slnx not found above the test folder.");
    }

    [GeneratedRegex(@"\b(?<type>[A-Z]\w*)\.Instance\b")]
    private static partial Regex InstanceReads();
}
