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
        Directory.CreateDirectory(folder);
        SolutionComparer.Factory = _ => SolutionComparer.InFolder(folder, server: null);
    }
}
