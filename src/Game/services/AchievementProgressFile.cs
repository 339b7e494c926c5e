namespace Services;

/// <summary>
/// The player's achievement progress, achievements.json in the data folder, keyed by achievement id. Entries of
/// achievements the catalogue does not know are kept as they are.
/// </summary>
public static class AchievementProgressFile
{
    public const string FileName = "achievements.json";

    private const string What = "achievement progress";

    public static Dictionary<string, AchievementProgress> Load(string path) => ServiceFile.Load(path, What, Parse) ?? [];

    public static bool Save(string path, IReadOnlyDictionary<string, AchievementProgress> progress) =>
        ServiceFile.Save(path, What, progress, ServiceFile.Json.IReadOnlyDictionaryStringAchievementProgress);

    private static Dictionary<string, AchievementProgress> Parse(string text)
    {
        var progress = ServiceFile.Parse<Dictionary<string, AchievementProgress?>>(text, ServiceFile.Json.DictionaryStringAchievementProgress!);
        if (progress.FirstOrDefault(p => p.Value is null) is { Key: { } id })
        {
            throw new InvalidDataException($"achievement \"{id}\" has no progress");
        }
        return progress.ToDictionary(p => p.Key, p => p.Value!);
    }
}
