/*
 * Looks in each PATH folder for a file with the tool's exact name, without testing that it can be
 * run; with PATH unset, every tool counts as missing.
 */
namespace App.Tests;

/// <summary>Looks up command-line tools on PATH.</summary>
internal static class ToolPath
{
    public static bool Exists(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, tool)));

    public static IReadOnlyList<string> Missing(params string[] tools) => [.. tools.Where(tool => !Exists(tool))];
}
