using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Data;

namespace Managers;

/// <summary>
/// The community server's solution endpoints, as the game calls them: send a won program, read a level's
/// histograms for everyone or for the players followed, follow and unfollow, read the puzzle of the day. Every
/// failure comes back as a sentence the player can read; nothing here throws but a cancellation.
/// </summary>
public sealed class SolutionClient(HttpClient http, Uri server, string? token, int maxAnswerBytes)
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    // A server under a path keeps it: relative addresses resolve below its last segment.
    private readonly Uri _base = new(server.AbsoluteUri.TrimEnd('/') + "/");

    public bool SignedIn => !string.IsNullOrEmpty(token);

    /// <summary>How sending went, in words, with the figures the server's replay found when it kept the win.</summary>
    public async Task<(SendOutcome Outcome, string Message, SolutionStats? Stats)> SendAsync(PendingSolution solution, CancellationToken cancellation = default)
    {
        if (!SignedIn)
        {
            return (SendOutcome.Unreachable, "Sign in to the community server to send your wins.", null);
        }
        JsonNode? level;
        try
        {
            level = JsonNode.Parse(solution.Level);
        }
        catch (System.Text.Json.JsonException)
        {
            return (SendOutcome.Refused, "The level could not be read, so the win was not sent.", null);
        }
        var body = new JsonObject { [SolutionJson.LevelKey] = level, [SolutionJson.ProgramKey] = solution.Program }.ToJsonString();
        var (status, answer, failure) = await RequestAsync(HttpMethod.Post, "solutions", body, cancellation).ConfigureAwait(false);
        if (failure is not null)
        {
            return (SendOutcome.Unreachable, failure, null);
        }
        if (status == HttpStatusCode.OK)
        {
            return (SendOutcome.Sent, "Your win is on the community server.", SolutionJson.ReadStats(Parse(answer)?[SolutionJson.StatsKey]));
        }
        var (outcome, message) = status switch
        {
            HttpStatusCode.Unauthorized => (SendOutcome.Unreachable, "The server no longer takes your sign-in; your win waits until you log in again."),
            HttpStatusCode.TooManyRequests or >= HttpStatusCode.InternalServerError =>
                (SendOutcome.Unreachable, $"The server could not take your win now ({(int)status}); it is sent later."),
            _ => (SendOutcome.Refused, "The server refused your win: " + ErrorOf(answer)),
        };
        return (outcome, message, null);
    }

    /// <summary>The histograms of everyone, or of the players followed; or why they could not be read.</summary>
    public async Task<(SolutionHistograms? Histograms, string? Failure)> HistogramsAsync(string levelId, bool friends, CancellationToken cancellation = default)
    {
        if (friends && !SignedIn)
        {
            return (null, "Sign in to the community server to compare with friends.");
        }
        var path = $"solutions/{Uri.EscapeDataString(levelId)}/{(friends ? "friends" : "histograms")}";
        var (status, answer, failure) = await RequestAsync(HttpMethod.Get, path, null, cancellation).ConfigureAwait(false);
        if (failure is not null)
        {
            return (null, failure);
        }
        if (status != HttpStatusCode.OK)
        {
            return (null, $"The server did not answer the figures ({(int)status}): {ErrorOf(answer)}");
        }
        return SolutionJson.ReadHistograms(Parse(answer)) is { } histograms
            ? (histograms, null)
            : (null, "The server's figures could not be read.");
    }

    /// <summary>The best players of each metric with their names (as they typed them), best first; or why not.</summary>
    public async Task<(IReadOnlyDictionary<ChallengeType, IReadOnlyList<(string Name, int Value)>>? Top, string? Failure)> TopAsync(
        string levelId, CancellationToken cancellation = default)
    {
        var (status, answer, failure) = await RequestAsync(HttpMethod.Get, $"solutions/{Uri.EscapeDataString(levelId)}/top", null, cancellation).ConfigureAwait(false);
        if (failure is not null)
        {
            return (null, failure);
        }
        if (status != HttpStatusCode.OK)
        {
            return (null, $"The server did not answer the best players ({(int)status}): {ErrorOf(answer)}");
        }
        return SolutionJson.ReadTop(Parse(answer)) is { } top ? (top, null) : (null, "The server's best players could not be read.");
    }

    /// <summary>Follows or unfollows the player named <paramref name="name"/>; null when done, else why not.</summary>
    public async Task<string?> FollowAsync(string name, bool follow, CancellationToken cancellation = default)
    {
        if (!SignedIn)
        {
            return "Sign in to the community server to follow players.";
        }
        var method = follow ? HttpMethod.Put : HttpMethod.Delete;
        var (status, answer, failure) = await RequestAsync(method, "friends/" + Uri.EscapeDataString(name), null, cancellation).ConfigureAwait(false);
        return failure ?? ((int)status is >= 200 and < 300 ? null : ErrorOf(answer));
    }

    /// <summary>The answer of <c>GET /daily</c>, or why there is none.</summary>
    public async Task<(JsonObject? Daily, string? Failure)> DailyAsync(CancellationToken cancellation = default)
    {
        var (status, answer, failure) = await RequestAsync(HttpMethod.Get, "daily", null, cancellation).ConfigureAwait(false);
        if (failure is not null)
        {
            return (null, failure);
        }
        return status == HttpStatusCode.OK && Parse(answer) is JsonObject daily
            ? (daily, null)
            : (null, $"The server did not answer the puzzle of the day ({(int)status}).");
    }

    private async Task<(HttpStatusCode Status, ReadOnlyMemory<byte> Answer, string? Failure)> RequestAsync(
        HttpMethod method, string path, string? body, CancellationToken cancellation)
    {
        try
        {
            var (status, answer) = await BoundedHttp.SendAsync(http, new Uri(_base, path), address => Request(method, address, body),
                maxAnswerBytes, Deadline, cancellation).ConfigureAwait(false);
            return (status, answer, null);
        }
        catch (StoreException e)
        {
            return (default, default, e.IsTimedOut
                ? "The community server did not answer in time."
                : "The community server cannot be reached.");
        }
    }

    private HttpRequestMessage Request(HttpMethod method, Uri address, string? body)
    {
        var request = new HttpRequestMessage(method, address)
        {
            Content = body is null ? null : new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (SignedIn)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        return request;
    }

    private static JsonNode? Parse(ReadOnlyMemory<byte> answer)
    {
        try
        {
            return JsonNode.Parse(answer.Span);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static string ErrorOf(ReadOnlyMemory<byte> answer) =>
        Parse(answer) is JsonObject json && json["error"] is JsonValue error && error.TryGetValue(out string? text) ? text : "no reason given";
}
