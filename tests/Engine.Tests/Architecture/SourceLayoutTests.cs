/*
 * Scans the repository's C# sources as text and fails with the relative paths of those whose first
 * top-level type does not match the file name. The root is found by climbing from the test
 * binaries, so the check needs the source tree around them.
 */
using System.Text.RegularExpressions;

namespace Engine.Tests.Architecture;

/// <summary>
/// One type per file, named after the file: the layout stays navigable as the game grows.
/// A partial type split by concern names its files "Type.Concern.cs".
/// </summary>
public partial class SourceLayoutTests
{
    [Fact]
    public void Every_source_file_declares_the_type_it_is_named_after()
    {
        var offenders = SourceFiles()
            .Where(path => !DeclaresOwnType(path))
            .Select(path => Path.GetRelativePath(RepositoryRoot(), path))
            .ToList();

        Assert.Empty(offenders);
    }

    private static bool DeclaresOwnType(string path)
    {
        // Only the part before the first dot counts, so "Type.Concern.cs" must declare Type.
        var name = Path.GetFileNameWithoutExtension(path).Split('.')[0];
        if (name == "Program")
        {
            return true;
        }

        var text = File.ReadAllText(path);
        // Only the first match is compared, so a helper type may follow the main one but not
        // precede it.
        var types = TypeDeclaration().Matches(text).Select(m => m.Groups["name"].Value).ToList();

        // A file of assembly attributes alone declares no type.
        return types.Count > 0 ? types[0] == name : text.Contains("[assembly:", StringComparison.Ordinal);
    }

    private static IEnumerable<string> SourceFiles()
    {
        var root = RepositoryRoot();
        // Absent folders are skipped, and build output under obj and bin is left out because
        // generated files there don't follow the naming rule.
        return new[] { "src", "tests", "bench" }
            .Select(folder => Path.Combine(root, folder))
            .Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                && !path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));
    }

    internal static string RepositoryRoot()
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

    /// <summary>
    /// The anchor at the line start passes over indented, nested types, so a type inside a braced
    /// namespace would not be found either. "public sealed record struct Foo" yields Foo.
    /// </summary>
    [GeneratedRegex(@"^(?:public |internal |file )?(?:static |sealed |abstract |readonly |partial |ref |unsafe )*(?:class|struct|record(?: struct| class)?|interface|enum) (?<name>\w+)", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();
}
