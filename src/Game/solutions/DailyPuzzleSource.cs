using System.Text.Json.Nodes;
using Data;
using Engine.Host;
using Simulation;

namespace Managers;

/// <summary>
/// Where the Daily tile's level comes from: the community server's <c>GET /daily</c> when one is set, else the
/// game's own generator for today's UTC date, the one the server runs too. A server that cannot answer falls back to
/// the generator, so the day's puzzle is played either way, and is the same level with the same id.
/// </summary>
public static class DailyPuzzleSource
{
    public static async Task<DailyPick?> FetchAsync(SolutionClient? server, DateOnly today, CancellationToken cancellation = default)
    {
        string? note = null;
        if (server is not null)
        {
            var (daily, failure) = await server.DailyAsync(cancellation).ConfigureAwait(false);
            if (daily is not null && Read(daily) is { } served)
            {
                return served;
            }
            note = (failure ?? "The server's puzzle of the day could not be read.") + " Today's puzzle comes from the game itself.";
            Log.Warning(note);
        }
        return Read(DailyPuzzle.For(today).ToJson()) is { } generated ? generated with { Note = note } : null;
    }

    /// <summary>The <c>{"date", "id", "level"}</c> answer as a level to open, or null when it is not one.</summary>
    public static DailyPick? Read(JsonObject daily)
    {
        if (daily["date"] is not JsonValue date || !date.TryGetValue(out string? day) || daily["level"] is not JsonObject level)
        {
            return null;
        }
        if (!LevelJson.TryRead(level.ToJsonString(), out var data, out var error))
        {
            Log.Warning("The puzzle of the day is no level: " + error);
            return null;
        }
        return new DailyPick(data, "Daily " + day, null);
    }
}
