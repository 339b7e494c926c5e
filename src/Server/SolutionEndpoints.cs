/*
 * Serves the solution, follow and daily-puzzle requests. A posted program passes through
 * PublishedLevelValidator, which checks the level and replays the program, and only a winning run
 * reaches ISolutionStore, under the id computed from the level itself. The read handlers first
 * check the shape of the id in the route, then turn what the store holds into JSON through
 * SolutionJson, with names looked up in IAccountStore. Follows are stored by account id, and
 * FriendsAsync reads them to choose whose bests it shows. Handlers that act for a player take the
 * id from Caller, so their routes must require authorization.
 */
using System.Text.Json.Nodes;
using Data;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.Extensions.Options;
using Simulation;

namespace Server;

/// <summary>
/// Solutions that count: a won program is replayed here before its figures are kept, and every player's bests of a
/// level are answered as histograms, for everyone or for the names a player follows. The puzzle of the day is here too.
/// </summary>
internal static class SolutionEndpoints
{
    /// <summary>The rate-limit policy of every solution request, per account (per address when signed out).</summary>
    public const string Policy = "solutions";

    /// <summary>
    /// A SHA-256 hash is 32 bytes, so 64 hex digits. The text in BadLevelId spells the number out
    /// and must change with it.
    /// </summary>
    private const int LevelIdLength = 64;

    /// <summary>
    /// The histograms and top lists are open to signed-out requests, while the other solution
    /// routes and the whole friends group need an account. The daily route sits outside both
    /// groups, so it has to name the rate-limit policy itself.
    /// </summary>
    public static IEndpointRouteBuilder MapSolutions(this IEndpointRouteBuilder app)
    {
        var solutions = app.MapGroup("/solutions").RequireRateLimiting(Policy);
        solutions.MapPost("", SendAsync).RequireAuthorization();
        solutions.MapGet("/{id}/histograms", HistogramsAsync);
        solutions.MapGet("/{id}/top", TopAsync);
        solutions.MapGet("/{id}/mine", MineAsync).RequireAuthorization();
        solutions.MapGet("/{id}/friends", FriendsAsync).RequireAuthorization();
        var friends = app.MapGroup("/friends").RequireRateLimiting(Policy).RequireAuthorization();
        friends.MapPut("/{name}", FollowAsync);
        friends.MapDelete("/{name}", UnfollowAsync);
        app.MapGet("/daily", (DailyPuzzles daily) => TypedResults.Ok(daily.Today().ToJson())).RequireRateLimiting(Policy);
        return app;
    }

    /// <summary>
    /// The checks run in order of what they need: body size and syntax, then the two fields, then
    /// the level, then the replay, then the win. The store is reached only after the last of them,
    /// so a refused request leaves no trace there.
    /// </summary>
    private static async Task<Results<Ok<JsonObject>, JsonHttpResult<ErrorBody>>> SendAsync(
        HttpContext context, PublishedLevelValidator levels, ISolutionStore store, IOptions<CommunityServerOptions> options)
    {
        var body = await RequestBody.ReadAsync(context, options.Value.MaxBodyBytes);
        if (body.Error is { } error)
        {
            return error;
        }
        // With exactly two fields, one the level and the other a program that is a JSON string,
        // there is no room for an extra field. The level may still be JSON null here; CheckLevel
        // is handed that value to judge.
        if (body.Json is not JsonObject fields || fields.Count != 2 || !fields.ContainsKey(SolutionJson.LevelKey)
            || fields[SolutionJson.ProgramKey] is not JsonValue program || !program.TryGetValue(out string? text))
        {
            return ErrorResults.Error(StatusCodes.Status400BadRequest, "Send a JSON object with a level and a program");
        }
        // CheckLevel answers with a refusal text, or null when the level may be used; the model is
        // read only in the second case, which is what the later null-forgiving marks rest on.
        if (levels.CheckLevel(fields[SolutionJson.LevelKey], out var model) is { } refused)
        {
            return ErrorResults.Error(StatusCodes.Status400BadRequest, refused);
        }
        // The replay yields a run or a problem. A problem means the text could not be run on this
        // level at all, so it answers 400, while a run that ends without a win answers 422.
        var (run, problem) = levels.Replay(model!, text);
        if (problem is not null)
        {
            return ErrorResults.Error(StatusCodes.Status400BadRequest, "The program is no program for this level: " + problem);
        }
        if (!run!.IsWin)
        {
            return ErrorResults.Error(StatusCodes.Status422UnprocessableEntity, $"The program does not win the level: its run ends in {run.Outcome}");
        }
        // The id comes from the checked model and not from a field of the request, so a sender
        // cannot file a result under another level.
        var id = LevelId.Of(model!);
        var stats = StatsOf(run.Stats);
        // The score and figures are those of the server's own replay. The answer below repeats
        // this run, even if the player has a better one stored.
        await store.KeepBestAsync(id, Caller(context), run.Score, stats, context.RequestAborted);
        return TypedResults.Ok(SolutionJson.Best(id, run.Score, stats));
    }

    /// <summary>
    /// A malformed id is refused before the store is asked.
    /// </summary>
    private static async Task<Results<Ok<JsonObject>, JsonHttpResult<ErrorBody>>> HistogramsAsync(string id, ISolutionStore store, CancellationToken cancellation) =>
        IsLevelId(id) ? TypedResults.Ok(SolutionJson.Histograms(await store.HistogramsAsync(id, cancellation: cancellation))) : BadLevelId();

    /// <summary>The best players of each metric with their names, as the daily board lists them.</summary>
    private static async Task<Results<Ok<JsonObject>, JsonHttpResult<ErrorBody>>> TopAsync(string id, ISolutionStore store, IAccountStore accounts, CancellationToken cancellation)
    {
        if (!IsLevelId(id))
        {
            return BadLevelId();
        }
        var metrics = new JsonObject();
        // Each metric needs its own ranking, so the store is asked once per metric, one after
        // another, and the result becomes a property named after the metric.
        foreach (var metric in SolutionStats.Metrics)
        {
            var top = await store.TopAsync(id, metric, SolutionJson.TopCount, cancellation);
            metrics[metric.ToString()] = new JsonArray([.. top.Select(best => (JsonNode)new JsonObject
            {
                // An account that can no longer be found keeps its place in the ranking with an
                // empty name.
                [SolutionJson.NameKey] = accounts.Find(best.Player)?.Name ?? "",
                [SolutionJson.ValueKey] = best.Stats[metric],
            })]);
        }
        return TypedResults.Ok(new JsonObject { [SolutionJson.MetricsKey] = metrics });
    }

    private static async Task<Results<Ok<JsonObject>, JsonHttpResult<ErrorBody>>> MineAsync(string id, HttpContext context, ISolutionStore store)
    {
        if (!IsLevelId(id))
        {
            return BadLevelId();
        }
        // Having no stored best is an ordinary outcome for a well-formed id, and it answers 404
        // rather than an empty object.
        return await store.BestAsync(id, Caller(context), context.RequestAborted) is { } best
            ? TypedResults.Ok(SolutionJson.Best(id, best.Score, best.Stats))
            : ErrorResults.Error(StatusCodes.Status404NotFound, "You have not won this level yet");
    }

    /// <summary>
    /// The histograms are computed here from the bests of the followed players alone, whereas
    /// HistogramsAsync gets finished ones from the store for everyone. The same list of bests then
    /// fills the friends array, so both parts of the answer describe the same players.
    /// </summary>
    private static async Task<Results<Ok<JsonObject>, JsonHttpResult<ErrorBody>>> FriendsAsync(
        string id, HttpContext context, ISolutionStore store, IAccountStore accounts)
    {
        if (!IsLevelId(id))
        {
            return BadLevelId();
        }
        var followed = await store.FollowedAsync(Caller(context), context.RequestAborted);
        var bests = await store.BestsAsync(id, followed, context.RequestAborted);
        var answer = SolutionJson.Histograms(SolutionHistograms.Of(bests));
        answer[SolutionJson.FriendsKey] = new JsonArray([.. bests.Select(best =>
        {
            var friend = SolutionJson.Best(id, best.Score, best.Stats);
            // The level is the same for each entry and the client named it in the route, so it is
            // dropped and the player's name is added instead.
            friend.Remove(SolutionJson.LevelKey);
            friend[SolutionJson.NameKey] = accounts.Find(best.Player)?.Name ?? "";
            return (JsonNode)friend;
        })]);
        return TypedResults.Ok(answer);
    }

    private static async Task<Results<Ok<JsonObject>, JsonHttpResult<ErrorBody>>> FollowAsync(
        string name, HttpContext context, ISolutionStore store, IAccountStore accounts, IOptions<CommunityServerOptions> options)
    {
        if (accounts.FindByName(name) is not { } friend)
        {
            return ErrorResults.Error(StatusCodes.Status404NotFound, "No such player");
        }
        // Ids are compared rather than names, so another spelling that finds the caller's own
        // account is caught too.
        if (friend.Id == Caller(context))
        {
            return ErrorResults.Error(StatusCodes.Status400BadRequest, "Your own figures are there already");
        }
        // The limit is passed to the store, which decides; false is answered as a full list with
        // 409.
        return await store.FollowAsync(Caller(context), friend.Id, options.Value.MaxFriends, context.RequestAborted)
            ? TypedResults.Ok(new JsonObject { [SolutionJson.NameKey] = friend.Name })
            : ErrorResults.Error(StatusCodes.Status409Conflict, $"You follow {options.Value.MaxFriends} players already");
    }

    /// <summary>
    /// An unknown name answers 404, but for a known player the answer is 204 whether or not the
    /// caller followed them.
    /// </summary>
    private static async Task<Results<NoContent, JsonHttpResult<ErrorBody>>> UnfollowAsync(
        string name, HttpContext context, ISolutionStore store, IAccountStore accounts)
    {
        if (accounts.FindByName(name) is not { } friend)
        {
            return ErrorResults.Error(StatusCodes.Status404NotFound, "No such player");
        }
        await store.UnfollowAsync(Caller(context), friend.Id, context.RequestAborted);
        return TypedResults.NoContent();
    }

    /// <summary>The figures the result card shows, from the replayed run.</summary>
    private static SolutionStats StatsOf(RunStats run) =>
        new(run.Time, run.Actions, run.MaxDepth, run.Distance, run.FunctionCalls, run.PlayedActions);

    /// <summary>
    /// Gives an empty string when the request has no account, so use it only behind
    /// RequireAuthorization, as the routes above do.
    /// </summary>
    private static string Caller(HttpContext context) => TokenAuthenticationHandler.AccountId(context.User);

    /// <summary>
    /// Upper-case digits are refused, so one level has one accepted spelling of its id: "ab…" may
    /// pass where "AB…" does not.
    /// </summary>
    private static bool IsLevelId(string id) => id.Length == LevelIdLength && id.All(char.IsAsciiHexDigitLower);

    private static JsonHttpResult<ErrorBody> BadLevelId() =>
        ErrorResults.Error(StatusCodes.Status400BadRequest, "A level id is the 64 lowercase hex digits of its SHA-256");
}
