using System.Text.Json;

namespace Data;

/// <summary>Reads a download record; a missing or malformed field counts as 0.</summary>
internal static class UserLevelDownloadJson
{
    public static UserLevelDownload Read(JsonElement record) => new()
    {
        Rating = StoreJson.Int32(StoreJson.Child(record, StoreKeys.RatingKey)),
        Date = StoreJson.Int64(StoreJson.Child(record, StoreKeys.DateKey)),
        Played = StoreJson.Int64(StoreJson.Child(record, StoreKeys.PlayedKey)),
        Score = StoreJson.Int32(StoreJson.Child(record, StoreKeys.ScoreKey)),
        Best = StoreJson.Int32(StoreJson.Child(record, StoreKeys.BestKey)),
    };
}
