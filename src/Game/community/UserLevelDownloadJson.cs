/*
 * Turns one stored download record into a UserLevelDownload, looking each field up under its
 * FirebaseManager key; Rating, Score and Best go through the 32-bit reader, Date and Played
 * through the 64-bit one.
 */
using System.Text.Json;
using Managers;

namespace Data;

/// <summary>Reads a download record; a missing or malformed field counts as 0.</summary>
internal static class UserLevelDownloadJson
{
    public static UserLevelDownload Read(JsonElement record) => new()
    {
        Rating = StoreJson.Int32(StoreJson.Child(record, FirebaseManager.RatingKey)),
        Date = StoreJson.Int64(StoreJson.Child(record, FirebaseManager.DateKey)),
        Played = StoreJson.Int64(StoreJson.Child(record, FirebaseManager.PlayedKey)),
        Score = StoreJson.Int32(StoreJson.Child(record, FirebaseManager.ScoreKey)),
        Best = StoreJson.Int32(StoreJson.Child(record, FirebaseManager.BestKey)),
    };
}
