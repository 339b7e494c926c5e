using System.Runtime.CompilerServices;
using Data;

namespace Game.Tests;

/// <summary>
/// A test whose world owns no data folder still has the game read and write one: this run's own, never the player's.
/// </summary>
internal static class DataFolderAside
{
    [ModuleInitializer]
    internal static void KeepDataAside() =>
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, Path.Combine(Path.GetTempPath(), $"tumble-test-data-{Environment.ProcessId}"));
}
