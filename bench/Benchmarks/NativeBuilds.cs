/*
 * Builds the native executables that the comparisons start, by running dotnet publish as a child
 * process for the game and for the bare raylib program. The public Publish finds the repository
 * root, derives one output folder per runtime and returns the resulting paths, or null when a
 * publish fails. The private Publish runs one project and reports its failure on the error stream.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Benchmarks;

/// <summary>
/// Publishes the native game where ./tumble keeps it and the bare raylib anchor beside it, both ahead of time; a
/// publish with nothing changed takes seconds.
/// </summary>
internal sealed record NativeBuilds(string Game, string GameAssets, string Bare)
{
    /// <summary>
    /// With publishGame false the game is left as it is and its paths are returned unchecked, so an
    /// earlier publish must have put it there; the bare program is published either way. A failed
    /// game publish stops before the bare one starts.
    /// </summary>
    public static NativeBuilds? Publish(bool publishGame = true)
    {
        var root = RepositoryRoot();
        // Any architecture other than Arm64 is treated as x64.
        var runtime = RuntimeInformation.OSArchitecture == Architecture.Arm64 ? "linux-arm64" : "linux-x64";
        var gameFolder = Path.Combine(root, "artifacts", "native", runtime);
        var bareFolder = Path.Combine(root, "artifacts", "bare", runtime);
        if ((publishGame && !Publish(Path.Combine(root, "src", "App"), runtime, gameFolder)) || !Publish(Path.Combine(root, "bench", "BareRaylib"), runtime, bareFolder))
        {
            return null;
        }

        var game = Path.Combine(gameFolder, "Tumble");
        if (publishGame)
        {
            // ./tumble compares the executable's time with the sources'.
            File.SetLastWriteTimeUtc(game, DateTime.UtcNow);
        }

        return new NativeBuilds(game, Path.Combine(gameFolder, "assets"), Path.Combine(bareFolder, "BareRaylib"));
    }

    private static bool Publish(string project, string runtime, string output)
    {
        Console.Error.WriteLine($"Publishing {Path.GetFileName(project)} ahead of time into {output}...");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        // Each argument goes into ArgumentList on its own, so a project or output path with spaces
        // stays one argument without quoting.
        foreach (var argument in new[] { "publish", project, "-c", "Release", "-r", runtime, "-o", output, "-nologo", "-v", "quiet", "-clp:ErrorsOnly" })
        {
            start.ArgumentList.Add(argument);
        }

        using var publish = Process.Start(start)!;
        publish.WaitForExit();
        if (publish.ExitCode != 0)
        {
            Console.Error.WriteLine($"Publishing {project} failed ({publish.ExitCode}).");
        }

        return publish.ExitCode == 0;
    }

    /// <summary>
    /// Climbs from the folder of the running binaries until one holds Tumble.slnx, so the result
    /// does not depend on the working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tumble.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The benchmark runs from inside the repository: no Tumble.slnx above " + AppContext.BaseDirectory);
    }
}
