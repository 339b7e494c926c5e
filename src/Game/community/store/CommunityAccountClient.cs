using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Data;

/// <summary>Register, log in and look up display names on our community server. Failures give null.</summary>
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

    public async Task<string?> GetDisplayNameAsync(string id, CancellationToken cancellation = default)
    {
        var answer = await SendAsync(() => http.GetAsync(Address("accounts/" + Uri.EscapeDataString(id)), cancellation), cancellation).ConfigureAwait(false);
        return answer?["name"] is JsonValue name && name.GetValueKind() == JsonValueKind.String ? name.GetValue<string>() : null;
    }

    private async Task<SignInResult> TrySignInAsync(string route, string name, string password, CancellationToken cancellation)
    {
        var body = new JsonObject { ["name"] = name, ["password"] = password };
        try
        {
            using var response = await http.PostAsJsonAsync(Address(route), body, cancellation).ConfigureAwait(false);
            var answer = ParseObject(await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false));
            if (!response.IsSuccessStatusCode)
            {
                return SignInResult.Failed(FailureOf(response.StatusCode), StoreJson.Text(answer, "error"));
            }
            var id = StoreJson.Text(answer, "id");
            var token = StoreJson.Text(answer, "token");
            return id.Length > 0 && token.Length > 0
                ? new SignInResult(new CommunityAccount(id, StoreJson.Text(answer, "name"), token), SignInFailure.None)
                : SignInResult.Failed(SignInFailure.ServerTooOld);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return SignInResult.Failed(SignInFailure.Unreachable);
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

    private static JsonObject? ParseObject(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private Uri Address(string route) => new(new Uri(server.AbsoluteUri.TrimEnd('/') + "/"), route);

    private static async Task<JsonObject?> SendAsync(Func<Task<HttpResponseMessage>> send, CancellationToken cancellation)
    {
        try
        {
            using var response = await send().ConfigureAwait(false);
            return response.IsSuccessStatusCode
                ? JsonNode.Parse(await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false)) as JsonObject
                : null;
        }
        catch (Exception e) when (e is HttpRequestException or JsonException or TaskCanceledException)
        {
            return null;
        }
    }
}
