using System.Diagnostics;

namespace App.Tests;

/// <summary>Runs the built game once, in a data folder of its own, and hands back its exit code and error output.</summary>
internal static class AppProcess
{
    public static (int ExitCode, string Errors) Run(string program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment)
    {
        var data = Directory.CreateTempSubdirectory("tumble-app-");
        try
        {
            return Run(program, arguments, environment, data.FullName);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>Runs the game on a data folder that the caller prepares and looks at afterwards.</summary>
    public static (int ExitCode, string Errors) Run(string program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment, string dataFolder)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        start.Environment["TUMBLE_DATA_DIR"] = dataFolder;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not exit");
        _ = output.Result;
        return (process.ExitCode, errors);
    }

    /// <summary>
    /// Trimming also removes the \r of Windows line ends: "a\r\n\n b" gives "a" and "b".
    /// </summary>
    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
