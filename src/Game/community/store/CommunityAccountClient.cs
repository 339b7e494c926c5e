using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Host;

namespace Data;

/// <summary>Register, log in, log out and look up display names on our community server. Failures give null, or say why.</summary>
public sealed class CommunityAccountClient(HttpClient http, Uri server)
{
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
            using var request = new HttpRequestMessage(HttpMethod.Post, Address("accounts/logout"));
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
            using var response = await http.SendAsync(request, cancellation).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    public async Task<string?> GetDisplayNameAsync(string id, CancellationToken cancellation = default)
    {
        return await SendAsync(() => http.GetAsync(Address("accounts/" + Uri.EscapeDataString(id)), cancellation), ReadName, cancellation).ConfigureAwait(false);
    }

    private async Task<SignInResult> TrySignInAsync(string route, string name, string password, CancellationToken cancellation)
    {
        var body = new JsonObject { ["name"] = name, ["password"] = password };
        try
        {
            using var response = await http.PostAsync(Address(route), new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"), cancellation).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return SignInResult.Failed(FailureOf(response.StatusCode), Reason(text));
            }
            // An answer without an account, or one that cannot be read, is no community server of ours.
            return JsonNode.Parse(text) is JsonObject answer && ReadAccount(answer) is { } account
                ? new SignInResult(account, SignInFailure.None)
                : SignInResult.Failed(SignInFailure.ServerTooOld);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return SignInResult.Failed(SignInFailure.Unreachable);
        }
        catch (Exception e) when (BadJson.Is(e))
        {
            return SignInResult.Failed(SignInFailure.ServerTooOld);
        }
    }

    /// <summary>A route the server does not know means it predates accounts, or is no community server at all.</summary>
    private static SignInFailure FailureOf(HttpStatusCode status) => status switch
    {
        HttpStatusCode.Unauthorized => SignInFailure.WrongPassword,
        HttpStatusCode.Conflict => SignInFailure.NameTaken,
        HttpStatusCode.NotFound or HttpStatusCode.MethodNotAllowed or HttpStatusCode.NotImplemented => SignInFailure.ServerTooOld,
        HttpStatusCode.BadRequest or HttpStatusCode.TooManyRequests or HttpStatusCode.Forbidden or HttpStatusCode.Locked => SignInFailure.Rejected,
        _ => SignInFailure.Unreachable,
    };

    /// <summary>The refusal's own words, or empty when it has none that can be read.</summary>
    private static string Reason(string text)
    {
        try
        {
            return JsonNode.Parse(text) is JsonObject answer ? ReadText(answer, "error") ?? "" : "";
        }
        catch (Exception e) when (BadJson.Is(e))
        {
            return "";
        }
    }

    private static string? ReadName(JsonObject answer) => ReadText(answer, "name");

    private static CommunityAccount? ReadAccount(JsonObject answer)
    {
        var id = ReadText(answer, "id") ?? "";
        var token = ReadText(answer, "token") ?? "";
        return id.Length > 0 && token.Length > 0 ? new CommunityAccount(id, ReadText(answer, "name") ?? "", token) : null;
    }

    // Stricter than the store's tolerant reading: a text no string can hold throws, and the whole answer is refused.
    private static string? ReadText(JsonObject answer, string key) =>
        answer[key] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;

    private Uri Address(string route) => new(new Uri(server.AbsoluteUri.TrimEnd('/') + "/"), route);

    // The answer is read inside the guard: its values, not only its syntax, can be bad (a lone surrogate escape).
    private static async Task<T?> SendAsync<T>(Func<Task<HttpResponseMessage>> send, Func<JsonObject, T?> read, CancellationToken cancellation)
        where T : class
    {
        try
        {
            using var response = await send().ConfigureAwait(false);
            return response.IsSuccessStatusCode
                && JsonNode.Parse(await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false)) is JsonObject answer
                ? read(answer)
                : null;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException || BadJson.Is(e))
        {
            return null;
        }
    }
}
