namespace Engine.Host;

/// <summary>
/// A program's persistent data folder: <paramref name="overrideVariable"/> if set, else
/// <c>$XDG_DATA_HOME/&lt;name&gt;</c>, else <c>~/.local/share/&lt;name&gt;</c>. Resolved on every call, so tests can
/// point it at a temporary folder through the environment.
/// </summary>
public sealed class UserDataFolder(string folderName, string overrideVariable)
{
    public string FolderName { get; } = folderName;

    public string OverrideVariable { get; } = overrideVariable;

    public string Location => Resolve();

    private string Resolve()
    {
        var overridden = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrEmpty(overridden))
        {
            return Path.GetFullPath(overridden);
        }
        var xdgDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, FolderName);
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
