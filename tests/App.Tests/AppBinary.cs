namespace App.Tests;

/// <summary>Finds the built game next to the tests: the app project's own output for the same configuration.</summary>
internal static class AppBinary
{
    public const string FileName = "Tumble.dll";

    /// <summary>The level tools, built beside the game (the tests reference them for the build order alone).</summary>
    public static string FindTools() => Find("Tools", "Tumble.Tools.dll");

    public static string Find() => Find("App", FileName);

    private static string Find(string project, string fileName)
    {
        var testFolder = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = testFolder.Name;
        var configuration = testFolder.Parent?.Name ?? "Debug";
        for (var dir = testFolder; dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tumble.slnx")))
            {
                var built = Path.Combine(dir.FullName, "src", project, "bin", configuration, framework, fileName);
                if (File.Exists(built))
                {
                    return built;
                }
            }
        }

        // The app is a project reference, so a copy sits beside the tests as well.
        return Path.Combine(testFolder.FullName, fileName);
    }
}
