using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Host;

namespace Data;

/// <summary>
/// Register, log in, log out and look up display names on our community server. Failures give null, or say why.
/// The server is outside input: its answers are small, arrive whole in time, and hold an account only when the id,
/// the name and the token are of the kinds our server gives.
/// </summary>
public sealed class CommunityAccountClient(HttpClient http, Uri server)
{
    /// <summary>An account answer is a few hundred bytes; anything near this is no account.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    public TimeSpan AnswerDeadline { get; init; } = BoundedHttp.DefaultDeadline;

    public async Task<CommunityAccount?> RegisterAsync(string name, string password, CancellationToken cancellation = default) =>
        (await TryRegisterAsync(name, password, cancellation).ConfigureAwait(false)).Account;

    public async Task<CommunityAccount?> LogInAsync(string name, string password, CancellationToken cancellation = default) =>
        (await TryLogInAsync(name, password, cancellation).ConfigureAwait(false)).Account;

    public Task<SignInResult> TryRegisterAsync(string name, string password, CancellationToken cancellation = default) =>
        TrySignInAsync("accounts/register", name, password, cancellation);

    public Task<SignInResult> TryLogInAsync(string name, string password, CancellationToken cancellation = default) =>
        TrySignInAsync("accounts/login", name, password, cancellation);

    /// <summary>Ends the token on the server; false when the server could not be told (it dies anyway at its expiry).</summary>
    public async Task<bool> LogOutAsync(string token, CancellationToken cancellation = default)
    {
        try
        {
            var (status, _) = await SendAsync(Address("accounts/logout"), address =>
            {
                var request = new HttpRequestMessage(HttpMethod.Post, address);
                request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
                return request;
            }, cancellation).ConfigureAwait(false);
            return IsSuccess(status);
        }
        catch (StoreException)
        {
            return false;
        }
    }

    /// <summary>A publisher's name, or null when there is none that a player could have chosen.</summary>
    public async Task<string?> GetDisplayNameAsync(string id, CancellationToken cancellation = default)
    {
        try
        {
            var (status, body) = await SendAsync(Address("accounts/" + Uri.EscapeDataString(id)), address => new HttpRequestMessage(HttpMethod.Get, address), cancellation)
                .ConfigureAwait(false);
            return IsSuccess(status) && Parse(body) is JsonObject answer && ReadText(answer, "name") is { } name && AccountRules.IsName(name)
                ? name
                : null;
        }
        catch (Exception e) when (e is StoreException || BadJson.Is(e))
        {
            return null;
        }
    }

    private async Task<SignInResult> TrySignInAsync(string route, string name, string password, CancellationToken cancellation)
    {
        var body = new JsonObject { ["name"] = name, ["password"] = password }.ToJsonString();
        try
        {
            var (status, answer) = await SendAsync(Address(route), address => new HttpRequestMessage(HttpMethod.Post, address)
            {
                Content = new StringContent(body, Encoding.UTF8, "application/json"),
            }, cancellation).ConfigureAwait(false);
            if (!IsSuccess(status))
            {
                return Refusal(status, answer);
            }
            // An answer without an account, or one that cannot be read, is no community server of ours.
            return Parse(answer) is JsonObject account ? ReadAccount(account) : SignInResult.Failed(SignInFailure.ServerTooOld);
        }
        catch (StoreException e) when (e.IsMalformed)
        {
            return SignInResult.Failed(SignInFailure.ServerTooOld);
        }
        catch (StoreException e) when (e.IsRedirected || e.IsTimedOut || e.IsTooLarge)
        {
            return SignInResult.Failed(SignInFailure.Rejected, e.Message);
        }
        catch (StoreException)
        {
            return SignInResult.Failed(SignInFailure.Unreachable);
        }
        catch (Exception e) when (BadJson.Is(e))
        {
            return SignInResult.Failed(SignInFailure.ServerTooOld);
        }
    }

    private Task<(HttpStatusCode Status, ReadOnlyMemory<byte> Body)> SendAsync(Uri address, Func<Uri, HttpRequestMessage> build, CancellationToken cancellation) =>
        BoundedHttp.SendAsync(http, address, build, MaxAnswerBytes, AnswerDeadline, cancellation);

    private static bool IsSuccess(HttpStatusCode status) => (int)status is >= 200 and < 300;

    private static SignInResult Refusal(HttpStatusCode status, ReadOnlyMemory<byte> answer) =>
        (int)status >= 500
            ? SignInResult.Failed(SignInFailure.ServerError, Reason(answer))
            : SignInResult.Failed(FailureOf(status), Reason(answer));

    /// <summary>A route the server does not know means it predates accounts, or is no community server at all.</summary>
    private static SignInFailure FailureOf(HttpStatusCode status) => status switch
    {
        HttpStatusCode.Unauthorized => SignInFailure.WrongPassword,
        HttpStatusCode.Conflict => SignInFailure.NameTaken,
        HttpStatusCode.NotFound or HttpStatusCode.MethodNotAllowed or HttpStatusCode.NotImplemented => SignInFailure.ServerTooOld,
        HttpStatusCode.BadRequest or HttpStatusCode.TooManyRequests or HttpStatusCode.Forbidden or HttpStatusCode.Locked => SignInFailure.Rejected,
        _ => SignInFailure.Unreachable,
    };

    /// <summary>The refusal's own words, or empty when it has none that can be read or shown.</summary>
    private static string Reason(ReadOnlyMemory<byte> answer)
    {
        try
        {
            return Parse(answer) is JsonObject refusal && ReadText(refusal, "error") is { } reason && AccountRules.IsShownText(reason) ? reason : "";
        }
        catch (Exception e) when (BadJson.Is(e))
        {
            return "";
        }
    }

    private static SignInResult ReadAccount(JsonObject answer)
    {
        var id = ReadText(answer, "id") ?? "";
        var token = ReadText(answer, "token") ?? "";
        var name = ReadText(answer, "name") ?? "";
        if (id.Length == 0 || token.Length == 0)
        {
            return SignInResult.Failed(SignInFailure.ServerTooOld);
        }
        return AccountRules.Problem(id, name, token) is { } problem
            ? SignInResult.Failed(SignInFailure.Rejected, "The server answered with " + problem)
            : new SignInResult(new CommunityAccount(id, name, token), SignInFailure.None);
    }

    private static JsonNode? Parse(ReadOnlyMemory<byte> utf8) => JsonNode.Parse(StrictJson.Decode(utf8.Span));

    // Stricter than the store's tolerant reading: a text no string can hold throws, and the whole answer is refused.
    private static string? ReadText(JsonObject answer, string key) =>
        answer[key] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;

    private Uri Address(string route) => new(new Uri(server.AbsoluteUri.TrimEnd('/') + "/"), route);
}
