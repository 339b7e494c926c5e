/*
 * Starts the community server on a loopback port and offers a small HTTP client around it for
 * tests that work with raw requests. The constructor does the whole start, so Client is ready as
 * soon as the object exists. A test usually registers a name for a token, passes it to SendAsync,
 * and hands the unfinished task to JsonAsync, which awaits it and checks the status.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Server.Tests;

/// <summary>The community server on a free loopback port, reached over real HTTP.</summary>
public sealed class LoopbackServer : IDisposable
{
    public LoopbackServer(IReadOnlyDictionary<string, string>? settings = null)
    {
        Factory = new CommunityServerFactory { Settings = settings ?? new Dictionary<string, string>() };
        // Kestrel must be chosen before the start, and with port 0 the real address can be read
        // only afterwards.
        Factory.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        Factory.StartServer();
        var addresses = Factory.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!;
        Client = new HttpClient { BaseAddress = new Uri(addresses.Addresses.Single()) };
    }

    public CommunityServerFactory Factory { get; }

    public HttpClient Client { get; }

    public async Task<string> RegisterAsync(string name)
    {
        var response = await Client.PostAsJsonAsync("/accounts/register", new { name, password = "correct horse" });
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<JsonObject>())!["token"]!.GetValue<string>();
    }

    /// <summary>
    /// The token is appended as "?auth=", so a path passed with a token must not have a query of
    /// its own. A null token sends the path unchanged.
    /// </summary>
    public Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, string? body = null)
    {
        var request = new HttpRequestMessage(method, token is null ? path : $"{path}?auth={token}");
        if (body is not null)
        {
            request.Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
        }
        return Client.SendAsync(request);
    }

    /// <summary>The answer's JSON, after checking its status.</summary>
    public static async Task<JsonObject> JsonAsync(Task<HttpResponseMessage> sending, HttpStatusCode expected = HttpStatusCode.OK)
    {
        var response = await sending;
        var text = await response.Content.ReadAsStringAsync();
        // The body goes into the failure message, so a refused request shows the server's reason.
        // An answer that is not a JSON object throws on the next line.
        Assert.True(expected == response.StatusCode, $"{response.StatusCode}: {text}");
        return JsonNode.Parse(text)!.AsObject();
    }

    public void Dispose()
    {
        Client.Dispose();
        Factory.Dispose();
    }
}
