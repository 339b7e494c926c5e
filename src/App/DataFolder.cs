/*
 * Works the folder out from the environment at each read and only builds the path, creating
 * nothing on disk.
 */
namespace App;

/// <summary>Where screenshots go: $TUMBLE_DATA_DIR, else $XDG_DATA_HOME/tumble, else ~/.local/share/tumble.</summary>
internal static class DataFolder
{
    public static string Path
    {
        get
        {
            var overridden = Environment.GetEnvironmentVariable("TUMBLE_DATA_DIR");
            if (!string.IsNullOrWhiteSpace(overridden))
            {
                // Used as given, with no "tumble" appended; a blank value counts as unset.
                return overridden;
            }

            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = string.IsNullOrWhiteSpace(xdg)
                ? System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
                : xdg;
            return System.IO.Path.Combine(root, "tumble");
        }
    }
}
