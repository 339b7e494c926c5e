using System.Globalization;
using System.Text;
using Data;

namespace Abstract;

/// <summary>
/// Where a won run's GIF goes: the data folder's GIFs folder, under the level's label and a time stamp. A label can
/// be a player's words (a community level's name), so only letters, digits and dashes of it reach the name.
/// </summary>
public static class GifFile
{
    public const string FolderName = "GIFs";
    public const int MaxLabel = 40;

    public static string Folder => Path.Combine(DataFolder.Location, FolderName);

    /// <summary>"Tumble_Level-3_20270103101500.gif"; an empty label leaves its part out.</summary>
    public static string Name(string? label, DateTime now)
    {
        var safe = Safe(label);
        var stamp = now.ToString(Screenshoter.TimeStampFormat, CultureInfo.InvariantCulture);
        return safe.Length == 0 ? $"Tumble_{stamp}.gif" : $"Tumble_{safe}_{stamp}.gif";
    }

    /// <summary>A free path in <paramref name="folder"/>: a second GIF within the same second gets a counter.</summary>
    public static string FreePath(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        var stem = Path.GetFileNameWithoutExtension(name);
        for (var copy = 2; File.Exists(path); copy++)
        {
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{copy}.gif"));
        }

        return path;
    }

    /// <summary>ASCII letters and digits kept, every other run of characters one dash, at most <see cref="MaxLabel"/> long.</summary>
    public static string Safe(string? label)
    {
        var safe = new StringBuilder();
        foreach (var c in label ?? "")
        {
            if (char.IsAsciiLetterOrDigit(c))
            {
                safe.Append(c);
            }
            else if (safe.Length > 0 && safe[^1] != '-')
            {
                safe.Append('-');
            }

            if (safe.Length >= MaxLabel)
            {
                break;
            }
        }

        return safe.ToString().Trim('-');
    }
}
