using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Engine.Host;

namespace Services;

/// <summary>
/// The local player's profile, profile.json in the data folder: made silently on first start and reused after.
/// The id keys the player's records in the online store, so only a 128-bit lowercase hex id is accepted; anything
/// else in the file counts as broken.
/// </summary>
public static partial class PlayerProfileFile
{
    public const string FileName = "profile.json";

    public const string FallbackName = "Player";

    private const int MaxNameLength = 32;

    private const string What = "player profile";

    /// <summary>The stored profile, or a new one (saved at once) when there is none or it cannot be used.</summary>
    public static UserProfile LoadOrCreate(string path, string defaultName)
    {
        var stored = ServiceFile.Load(path, What, Parse);
        if (stored is not null)
        {
            return stored;
        }
        var created = new UserProfile(NewId(), CleanName(defaultName));
        ServiceFile.Save(path, What, created, ServiceFile.Json.UserProfile);
        Log.Info($"Created the local player profile \"{created.DisplayName}\" in {path}");
        return created;
    }

    /// <summary>A display name fit to show: control characters removed, trimmed, at most 32 characters.</summary>
    public static string CleanName(string? name)
    {
        var visible = new string([.. (name ?? "").Where(c => !char.IsControl(c))]).Trim();
        if (visible.Length > MaxNameLength)
        {
            visible = visible[..MaxNameLength].TrimEnd();
        }
        return visible.Length == 0 ? FallbackName : visible;
    }

    /// <summary>The operating system's user name, or "Player".</summary>
    public static string SystemUserName()
    {
        try
        {
            return CleanName(Environment.UserName);
        }
        catch (InvalidOperationException)
        {
            return FallbackName;
        }
    }

    public static bool IsValidId(string id) => IdPattern().IsMatch(id);

    private static string NewId() => RandomNumberGenerator.GetHexString(32, lowercase: true);

    private static UserProfile Parse(string text)
    {
        var profile = ServiceFile.Parse(text, ServiceFile.Json.UserProfile);
        if (!IsValidId(profile.Id))
        {
            throw new InvalidDataException($"\"{profile.Id}\" is not a player id");
        }
        return profile with { DisplayName = CleanName(profile.DisplayName) };
    }

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex IdPattern();
}
