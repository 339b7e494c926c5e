using System.Text.Json.Nodes;

namespace Data;

/// <summary>Reads a download record; a missing or malformed field counts as 0.</summary>
internal static class UserLevelDownloadJson
{
    public static UserLevelDownload Read(JsonObject record) => new()
    {
        Rating = StoreJson.Int32(record[Managers.FirebaseManager.RatingKey]),
        Date = StoreJson.Int64(record[Managers.FirebaseManager.DateKey]),
        Played = StoreJson.Int64(record[Managers.FirebaseManager.PlayedKey]),
        Score = StoreJson.Int32(record[Managers.FirebaseManager.ScoreKey]),
        Best = StoreJson.Int32(record[Managers.FirebaseManager.BestKey]),
    };
}
