using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Engine.Host;

namespace Data;

/// <summary>
/// One level: theme, size, colours offered, program shape, cubes and challenges. Also the file operations on the
/// player's level files and the loader of the built-in levels. None of them throws: failures are logged and
/// reported through the result.
/// </summary>
public sealed class LevelData
{
    public const string Extension = ".json";

    /// <summary>The longest level name, in UTF-8 bytes: with ".json" it fills the 255 bytes a file name may hold.</summary>
    public const int MaxNameBytes = 250;

    private static readonly char[] _invalidNameChars =
        [.. Path.GetInvalidFileNameChars().Concat(['/', '\\']).Concat(Enumerable.Range(0, 32).Select(c => (char)c)).Distinct()];

    public string ColorTop { get; set; } = "";

    public string ColorBottom { get; set; } = "";

    public string ColorTint { get; set; } = "";

    public string ColorParticles { get; set; } = "";

    public LevelSize Size { get; set; }

    public CubeType Brush { get; set; }

    public CubeType Palette { get; set; }

    public List<int> Functions { get; set; } = [];

    public List<CubeData> Cubes { get; set; } = [];

    public List<Challenge> Challenges { get; set; } = [];

    /// <summary>The names of the level files, or null when the level folder does not exist yet.</summary>
    public static string[]? ReadJsonFiles()
    {
        var folder = GetJsonDataPath("", "");
        if (!Directory.Exists(folder))
        {
            return null;
        }
        try
        {
            return [.. Directory.EnumerateFiles(folder, "*" + Extension, SearchOption.TopDirectoryOnly)
                .Where(file => file.EndsWith(Extension, StringComparison.Ordinal))
                .Select(Path.GetFileNameWithoutExtension)
                .OfType<string>()];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not list the level folder {folder}: {e.Message}");
            return null;
        }
    }

    public static bool CheckJson(string? name) => TryGetLevelFile(name, out var file, out _) && File.Exists(file);

    /// <summary>File-system facts of a level file (creation and last write times); null for a name that is not allowed.</summary>
    public static FileInfo? ReadJsonInfo(string? level)
    {
        if (TryGetLevelFile(level, out var file, out var error) && StaysInLevelFolder(file, out error))
        {
            return new FileInfo(file);
        }
        Log.Error(error);
        return null;
    }

    /// <summary>The level stored under <paramref name="level"/>, or null (with the reason in the log).</summary>
    public static LevelData? LoadJson(string? level)
    {
        if (string.IsNullOrEmpty(level))
        {
            return null;
        }
        if (TryLoadJson(level, out var data, out var error))
        {
            return data;
        }
        Log.Error(error);
        return null;
    }

    /// <summary>Like <see cref="LoadJson"/>, but hands the reason of a failure to the caller instead of the log.</summary>
    public static bool TryLoadJson(string? level, [NotNullWhen(true)] out LevelData? data, out string error)
    {
        data = null;
        if (!TryGetLevelFile(level, out var file, out error) || !StaysInLevelFolder(file, out error))
        {
            return false;
        }
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"Could not read level file {file}: {e.Message}";
            return false;
        }
        if (!LevelJson.TryRead(text, out data, out var problem))
        {
            error = $"Level file {file} is not a valid level: {problem}";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Writes the level file, replacing any file of that name in one step; a first write is dated
    /// <paramref name="utcNow"/>, or the system's now. False (and logged) on failure.
    /// </summary>
    public static bool CreateJson(string? name, LevelData data, DateTime? utcNow = null)
    {
        if (!TryGetLevelFile(name, out var file, out var error) || !IsUnclaimed(file, out error))
        {
            Log.Error(error);
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            LevelDates.Keep(Path.GetFileNameWithoutExtension(file), file, utcNow ?? DateTime.UtcNow);
            AtomicFile.WriteAllBytes(file, LevelJson.WriteUtf8(data));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write level file {file}: {e.Message}");
            return false;
        }
    }

    /// <summary>Deletes the level file if there is one. An empty name does nothing. False (and logged) on failure.</summary>
    public static bool DeleteJson(string? level)
    {
        if (string.IsNullOrEmpty(level))
        {
            return true;
        }
        if (!TryGetLevelFile(level, out var file, out var error))
        {
            Log.Error(error);
            return false;
        }
        try
        {
            File.Delete(file);
            LevelDates.Forget(Path.GetFileNameWithoutExtension(file));
            return true;
        }
        catch (DirectoryNotFoundException)
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not delete level file {file}: {e.Message}");
            return false;
        }
    }

    /// <summary>The built-in level <paramref name="id"/> (1-based), or null when there is none.</summary>
    public static MainLevelData? Load(int id)
    {
        var path = string.Format(CultureInfo.InvariantCulture, ConstantsManager.LevelRelativePath, id);
        var text = Resources.LoadText(path);
        if (text is null)
        {
            Log.Warning($"No built-in level {id} at {path}");
            return null;
        }
        if (!LevelJson.TryRead(text, out var level, out var problem))
        {
            Log.Error($"Built-in level {id} at {path} is not a valid level: {problem}");
            return null;
        }
        return new MainLevelData { LevelData = level };
    }

    /// <summary>
    /// Whether <paramref name="name"/> may name a level file, with the reason in plain words when it may not. The
    /// level editor's name field and the file operations share this one rule.
    /// </summary>
    public static bool ValidateName([NotNullWhen(true)] string? name, out string error)
    {
        if (string.IsNullOrEmpty(name))
        {
            error = "A level needs a name.";
            return false;
        }
        if (name is "." or "..")
        {
            error = $"Level name \"{name}\" is not allowed: it names a folder, not a file.";
            return false;
        }
        if (name.IndexOfAny(_invalidNameChars) >= 0 || HasInvisibleCharacter(name))
        {
            error = $"Level name \"{Shown(name)}\" is not allowed: it must not hold path separators, control or format characters.";
            return false;
        }
        // Windows drops a trailing dot or space, so "a." and "a" would be one file there.
        if (name[^1] is '.' or ' ')
        {
            error = $"Level name \"{name}\" is not allowed: it must not end with a dot or a space.";
            return false;
        }
        if (Encoding.UTF8.GetByteCount(name.Normalize(NormalizationForm.FormC)) > MaxNameBytes)
        {
            error = $"Level name \"{name}\" is too long: at most {MaxNameBytes} bytes (a letter beyond A to Z takes two or more).";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>
    /// Writes a built-in level. That belongs to the authoring tools, not to the game: as shipped the built-in levels
    /// stay as they are and this only says so.
    /// </summary>
    public static bool CreateAsset(int id, MainLevelData level)
    {
        Log.Info($"Built-in level {id} stays as shipped ({level.LevelData.Cubes.Count} cubes not written): the game does not write built-in levels.");
        return false;
    }

    internal static string GetJsonDataPath(string name, string extension) =>
        DataFolder.Location + Path.DirectorySeparatorChar
        + string.Format(CultureInfo.InvariantCulture, ConstantsManager.LevelRelativePath, name) + extension;

    // Level names come from the player (and from other players' levels), so a name must stay a plain file name
    // inside the level folder. Names are composed (NFC) first: the same word typed decomposed is the same file.
    private static bool TryGetLevelFile(string? name, out string file, out string error)
    {
        file = "";
        if (!ValidateName(name, out error))
        {
            return false;
        }
        var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(GetJsonDataPath("", "")));
        var candidate = Path.GetFullPath(GetJsonDataPath(name.Normalize(NormalizationForm.FormC), Extension));
        if (!string.Equals(Path.GetDirectoryName(candidate), folder, StringComparison.Ordinal))
        {
            error = $"Level name \"{name}\" is not allowed: it would leave the level folder.";
            return false;
        }
        file = candidate;
        error = "";
        return true;
    }

    private static bool HasInvisibleCharacter(string name)
    {
        for (var i = 0; i < name.Length; i++)
        {
            var category = char.GetUnicodeCategory(name, i);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate)
            {
                return true;
            }
            if (char.IsSurrogatePair(name, i))
            {
                i++;
            }
        }
        return false;
    }

    // A refused name is shown with its invisible characters spelled out, so the log says what was wrong.
    private static string Shown(string name)
    {
        var shown = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            shown.Append(char.IsControl(c) || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.Surrogate
                ? $"\\u{(int)c:x4}"
                : c);
        }
        return shown.ToString();
    }

    /// <summary>
    /// False when another level's file differs from <paramref name="file"/> only in case or in composition: on the
    /// file systems that fold them (Windows, macOS) writing would replace that other level.
    /// </summary>
    private static bool IsUnclaimed(string file, out string error)
    {
        error = "";
        var folder = Path.GetDirectoryName(file)!;
        var fileName = Path.GetFileName(file);
        if (!Directory.Exists(folder))
        {
            return true;
        }
        try
        {
            foreach (var existing in Directory.EnumerateFiles(folder, "*" + Extension))
            {
                var existingName = Path.GetFileName(existing);
                if (!string.Equals(existingName, fileName, StringComparison.Ordinal)
                    && string.Equals(existingName.Normalize(NormalizationForm.FormC), fileName, StringComparison.OrdinalIgnoreCase))
                {
                    error = $"Level name \"{Path.GetFileNameWithoutExtension(fileName)}\" is not allowed: the level \"{Path.GetFileNameWithoutExtension(existingName)}\" differs from it only in case.";
                    return false;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"Could not list the level folder {folder}: {e.Message}";
            return false;
        }
        return true;
    }

    /// <summary>A level file may be a symbolic link only to a file inside the level folder.</summary>
    private static bool StaysInLevelFolder(string file, out string error)
    {
        error = "";
        try
        {
            var info = new FileInfo(file);
            if (info.LinkTarget is null)
            {
                return true;
            }
            var folder = Path.GetDirectoryName(file)!;
            var realFolder = Directory.ResolveLinkTarget(folder, returnFinalTarget: true)?.FullName ?? folder;
            var target = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
            if (target is not null && (IsInside(target, folder) || IsInside(target, realFolder)))
            {
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links, or one that cannot be read: refused like any other way out.
        }
        error = $"Level file {file} is not allowed: it is a link to a file outside the level folder.";
        return false;
    }

    private static bool IsInside(string path, string folder) =>
        Path.GetFullPath(path).StartsWith(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
