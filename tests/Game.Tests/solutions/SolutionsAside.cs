using System.Runtime.CompilerServices;
using Managers;

namespace Game.Tests.Solutions;

/// <summary>
/// Scenes won in tests keep their solutions in one folder of this test run, not in the test's data folder: the
/// keeping runs off the main loop and would race the folder's removal at the end of a test.
/// </summary>
internal static class SolutionsAside
{
    [ModuleInitializer]
    internal static void KeepSolutionsAside()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"tumble-test-solutions-{Environment.ProcessId}");
        SolutionComparer.Factory = settings => SolutionComparer.InFolder(WorldFolder(folder, settings), server: null);
    }

    // One folder per world (its community settings are its own), so worlds of tests beside each other share no store.
    private static string WorldFolder(string root, CommunitySettings settings) =>
        _folders.GetValue(settings, _ => Directory.CreateDirectory(Path.Combine(root, Guid.NewGuid().ToString("N"))).FullName);

    private static readonly ConditionalWeakTable<CommunitySettings, string> _folders = new();
}
