using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Data;

/// <summary>Register, log in and look up display names on our community server. Failures give null.</summary>
public sealed class CommunityAccountClient(HttpClient http, Uri server)
{
    public Task<CommunityAccount?> RegisterAsync(string name, string password, CancellationToken cancellation = default) =>
        SignInAsync("accounts/register", name, password, cancellation);

    public Task<CommunityAccount?> LogInAsync(string name, string password, CancellationToken cancellation = default) =>
        SignInAsync("accounts/login", name, password, cancellation);

    public async Task<string?> GetDisplayNameAsync(string id, CancellationToken cancellation = default)
    {
        var answer = await SendAsync(() => http.GetAsync(Address("accounts/" + Uri.EscapeDataString(id)), cancellation), cancellation).ConfigureAwait(false);
        return answer?["name"] is JsonValue name && name.GetValueKind() == JsonValueKind.String ? name.GetValue<string>() : null;
    }

    private async Task<CommunityAccount?> SignInAsync(string route, string name, string password, CancellationToken cancellation)
    {
        var body = new JsonObject { ["name"] = name, ["password"] = password };
        var answer = await SendAsync(() => http.PostAsJsonAsync(Address(route), body, cancellation), cancellation).ConfigureAwait(false);
        var id = StoreJson.Text(answer, "id");
        var token = StoreJson.Text(answer, "token");
        return id.Length > 0 && token.Length > 0 ? new CommunityAccount(id, StoreJson.Text(answer, "name"), token) : null;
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
