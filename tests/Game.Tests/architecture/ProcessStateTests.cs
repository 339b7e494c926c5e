/*
 * Searches the test sources as text for classes that touch process-wide state without being in the
 * ProcessState collection. Sources loads the files, HelpersSharingState works out which helper
 * types touch that state, directly or through one another, and TestClasses lists the classes to
 * judge. SharesState then decides for each class from its file, the helpers it names and its base
 * class.
 */
using System.Text.RegularExpressions;

namespace Game.Tests.architecture;

/// <summary>
/// Test classes run side by side, so one that changes what the whole process shares (an environment variable such
/// as the data folder, the tunables, the developer log, the console) must run alone, in the ProcessState
/// collection, or the classes beside it see its changes at random.
/// </summary>
public sealed partial class ProcessStateTests
{
    /// <summary>
    /// Plain, case-sensitive fragments looked for anywhere in a file. A new way of changing process
    /// state has to be added here, or the test cannot see it.
    /// </summary>
    private static readonly string[] _sharedState =
    [
        "DataFolderScope", "ownDataFolder", "EnvironmentScope", "SetEnvironmentVariable", "ConstantsManager.Settings =", "LogRecorder",
        "Console.SetError", "SolutionComparer.Factory", "Screenshoter.Capture", "Clipboard.", "Display.", "UiPalette.Current",
        "CrashGuard", "AddressOpener", "GameBoot",
    ];

    [Fact]
    public void Every_test_class_that_changes_process_state_runs_alone()
    {
        var sources = Sources();
        var helpers = HelpersSharingState(sources);
        var offenders = TestClasses(sources)
            .Where(test => !test.IsAbstract && !test.InCollection && SharesState(test, sources, helpers))
            .Select(test => test.Name)
            .ToList();

        Assert.Empty(offenders);
    }

    private sealed record TestClass(string Name, string? Base, string File, bool IsAbstract, bool InCollection);

    // The play worlds keep what they write to themselves; only a test that hands them its own tunables changes state.
    private static bool UsesSharedState(string text, string file) =>
        !file.EndsWith("PlayWorld.cs", StringComparison.Ordinal) && !file.EndsWith("DataFolderAside.cs", StringComparison.Ordinal)
        && (_sharedState.Any(text.Contains) || PlayWorldWithSettings().IsMatch(text));

    /// <summary>
    /// Judges the whole file, so classes that share a file share the verdict. If the file shows
    /// nothing, the base class is judged in the same way, until a base is not among the test
    /// classes.
    /// </summary>
    private static bool SharesState(TestClass test, Dictionary<string, string> sources, HashSet<string> helpers)
    {
        var text = sources[test.File];
        if (UsesSharedState(text, test.File) || helpers.Any(helper => Regex.IsMatch(text, $@"\b{helper}\b")))
        {
            return true;
        }
        var parent = test.Base is null ? null : TestClasses(sources).FirstOrDefault(other => other.Name == test.Base);
        return parent is not null && SharesState(parent, sources, helpers);
    }

    /// <summary>The helper types (worlds, folders) that change process state, and those built on them.</summary>
    private static HashSet<string> HelpersSharingState(Dictionary<string, string> sources)
    {
        var helpers = new HashSet<string>(StringComparer.Ordinal);
        // Repeats until a pass adds no name, because a helper may be read before the one it is
        // built on and is then only caught in the next pass. The set only grows, so the loop ends.
        for (var grew = true; grew;)
        {
            grew = false;
            foreach (var (file, text) in sources.Where(source => !IsTestFile(source.Value)))
            {
                if (UsesSharedState(text, file) || helpers.Any(helper => Regex.IsMatch(text, $@"\b{helper}\b")))
                {
                    // Count visits all the names in the file, where Any would stop at the first
                    // new one and leave the rest out. GameWorld is excepted, so using it does not
                    // by itself mark a test.
                    grew |= TypeName().Matches(text).Select(match => match.Groups["name"].Value).Count(name => name != "GameWorld" && helpers.Add(name)) > 0;
                }
            }
        }
        return helpers;
    }

    /// <summary>The classes of files with tests, and the classes that inherit their tests.</summary>
    private static List<TestClass> TestClasses(Dictionary<string, string> sources)
    {
        var all = sources.SelectMany(source => ClassDeclaration().Matches(source.Value).Select(match => new TestClass(
            match.Groups["name"].Value,
            match.Groups["base"].Success ? match.Groups["base"].Value : null,
            source.Key,
            match.Value.Contains("abstract", StringComparison.Ordinal),
            match.Groups["collection"].Success))).ToList();
        var tests = all.Where(test => IsTestFile(sources[test.File])).ToList();
        // A class in a file without tests of its own still runs those it inherits, so direct
        // subclasses are added.
        return [.. tests, .. all.Where(test => !tests.Contains(test) && tests.Any(parent => parent.Name == test.Base))];
    }

    /// <summary>
    /// The bracket is left open so that attributes with arguments match as well.
    /// </summary>
    private static bool IsTestFile(string text) => text.Contains("[Fact", StringComparison.Ordinal) || text.Contains("[Theory", StringComparison.Ordinal);

    private static Dictionary<string, string> Sources()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Tumble.slnx")))
        {
            // The base directory ends in a separator, which GetDirectoryName would merely strip;
            // trimming it first makes each step climb one folder. At the drive's root the result
            // is null, and the search fails with an error.
            root = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(root)) ?? throw new DirectoryNotFoundException("Tumble.slnx not found above the tests.");
        }
        // Build output is left out, and so is this test's own source, which contains the searched
        // fragments as strings.
        return new[] { Path.Combine(root, "tests", "Game.Tests"), Path.Combine(root, "tests", "Support") }
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !path.EndsWith(nameof(ProcessStateTests) + ".cs", StringComparison.Ordinal))
            .ToDictionary(path => path, File.ReadAllText);
    }

    /// <summary>
    /// The collection group matches only when the attribute stands on the line right above the
    /// class. The base group takes the first name after the colon, which may be an interface such
    /// as IDisposable.
    /// </summary>
    [GeneratedRegex(@"(?<collection>\[Collection\(ProcessState\.Name\)\]\n)?^public (?:sealed |abstract )?(?:partial )?class (?<name>\w+)(?:\([^)]*\))?(?: : (?<base>\w+))?", RegexOptions.Multiline)]
    private static partial Regex ClassDeclaration();

    [GeneratedRegex(@"(?:class|record|struct) (?<name>\w+)")]
    private static partial Regex TypeName();

    /// <summary>
    /// Stopping at a semicolon keeps the match within one statement, though it may run over several
    /// lines.
    /// </summary>
    [GeneratedRegex(@"PlayWorld\([^;]*settings:")]
    private static partial Regex PlayWorldWithSettings();
}
