namespace Engine.Host;

/// <summary>
/// The persistent data folder: level files, preferences and screenshots. Resolved on every call, so tests can point
/// it at a temporary folder through the environment.
/// </summary>
public static class DataFolder
{
    public const string OverrideVariable = "TUMBLE_DATA_DIR";

    private const string AppFolderName = "tumble";

    public static string Location => Resolve();

    private static string Resolve()
    {
        var overridden = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrEmpty(overridden))
        {
            return Path.GetFullPath(overridden);
        }
        var xdgDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppFolderName);
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
