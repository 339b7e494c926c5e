/*
 * Drives the account endpoints of an in-memory server and checks the status codes for ended
 * tokens, limited or locked sign-ins and malformed credentials. Each test builds its own
 * CommunityServerFactory, so it has its own data folder and clock, and lowers through Settings
 * just the limit it is about. Tests that depend on elapsed days or minutes move server.Clock
 * forward instead of waiting. Sign-ins with well-formed credentials go through LogInAsync, and
 * CountingHasher records how many password checks a sign-in costs.
 */
using System.Net;
using System.Net.Http.Json;
using Data;
using Microsoft.Extensions.DependencyInjection;

namespace Server.Tests;

/// <summary>Tokens that end, and log-ins that cannot be guessed at speed.</summary>
public sealed class AccountHardeningTests
{
    /// <summary>
    /// Must equal the default password of CommunityServerFactory.RegisterAsync, because tests
    /// register "alice" without naming one and then sign in with this.
    /// </summary>
    private const string Password = "correct horse";

    [Fact]
    public async Task Logging_out_revokes_the_token()
    {
        using var server = new CommunityServerFactory();
        var alice = await server.RegisterAsync("alice");
        var level = await server.PublishAsync(alice);
        var client = server.CreateClient();

        // The order matters: the first log-out ends the token, then a write and a second log-out
        // try the same token. Both must get 401, so logging out twice is not treated as a success.
        var logOut = await client.PostAsync("/accounts/logout?auth=" + alice.Token, null);
        var write = await client.PutAsync($"/Levels/{level}/Downloads/{alice.Id}/Score.json?auth={alice.Token}", JsonContent.Create("1"));
        var again = await client.PostAsync("/accounts/logout?auth=" + alice.Token, null);

        Assert.Equal(HttpStatusCode.NoContent, logOut.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, write.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, again.StatusCode);
    }

    [Fact]
    public async Task The_game_logs_out_through_its_account_client()
    {
        using var server = new CommunityServerFactory();
        var alice = await server.RegisterAsync("alice");
        var accounts = new CommunityAccountClient(server.CreateClient(), server.Server.BaseAddress);

        Assert.True(await accounts.LogOutAsync(alice.Token));
        Assert.False(await accounts.LogOutAsync(alice.Token));
        // Port 9 on the loopback address is expected to have no listener, so this covers the
        // failed connection: LogOutAsync must answer false there rather than let the exception
        // reach the game.
        Assert.False(await new CommunityAccountClient(new HttpClient(), new Uri("http://127.0.0.1:9/")).LogOutAsync(alice.Token));
    }

    [Fact]
    public async Task A_token_expires_after_its_lifetime_and_a_new_log_in_gives_a_fresh_one()
    {
        using var server = new CommunityServerFactory { Settings = new Dictionary<string, string> { ["TokenLifetimeDays"] = "30" } };
        var alice = await server.RegisterAsync("alice");
        var level = await server.PublishAsync(alice);
        var client = server.CreateClient();
        // Writes the same score with whichever token is given, so the token is the one thing that
        // differs between the three attempts.
        Task<HttpResponseMessage> WriteAsync(string token) =>
            client.PutAsync($"/Levels/{level}/Downloads/{alice.Id}/Score.json?auth={token}", JsonContent.Create("1"));

        // With a lifetime of 30 days, the first step puts the token at day 29, still valid, and
        // the second at day 31, expired. Neither lands on the boundary itself.
        server.Clock.Advance(TimeSpan.FromDays(29));
        var beforeExpiry = await WriteAsync(alice.Token);
        server.Clock.Advance(TimeSpan.FromDays(2));
        var afterExpiry = await WriteAsync(alice.Token);
        // Reading with an expired token must fail too; it is not downgraded to an anonymous read.
        var read = await client.GetAsync("/Levels.json?auth=" + alice.Token);
        var fresh = await LogInAsync(client, "alice", Password);
        var withFresh = await WriteAsync((await fresh.Content.ReadFromJsonAsync<SignedIn>())!.Token);

        Assert.Equal(HttpStatusCode.OK, beforeExpiry.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, afterExpiry.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, read.StatusCode);
        Assert.Equal(HttpStatusCode.OK, withFresh.StatusCode);
    }

    [Fact]
    public async Task Sign_ins_from_one_address_are_rate_limited()
    {
        using var server = new CommunityServerFactory { Settings = new Dictionary<string, string> { ["SignInsPerMinutePerAddress"] = "3" } };
        var client = server.CreateClient();

        var statuses = new List<HttpStatusCode>();
        // Nobody is registered, so an admitted attempt gives 401. Four different names keep the
        // per-name count at one each, which leaves the address as the only thing the four share:
        // attempts 1 to 3 pass the limit and the fourth gets 429.
        foreach (var name in new[] { "anna", "bert", "cleo", "dora" })
        {
            statuses.Add((await LogInAsync(client, name, Password)).StatusCode);
        }

        Assert.Equal([HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.TooManyRequests], statuses);
    }

    [Fact]
    public async Task Sign_ins_for_one_name_are_rate_limited_while_other_names_go_on()
    {
        using var server = new CommunityServerFactory { Settings = new Dictionary<string, string> { ["SignInsPerMinutePerName"] = "3" } };
        var client = server.CreateClient();

        var statuses = new List<HttpStatusCode>();
        // The spelling alternates alice, ALICE, alice, ALICE. Counted apart, each spelling would
        // reach only two of the three allowed attempts; the fourth is refused only if both count
        // as one name.
        for (var i = 0; i < 4; i++)
        {
            statuses.Add((await LogInAsync(client, i % 2 == 0 ? "alice" : "ALICE", "guess-" + i)).StatusCode);
        }
        // "bobby" is not registered, so 401 shows that the attempt got past the limiter, which
        // would have answered 429.
        var other = await LogInAsync(client, "bobby", Password);

        Assert.Equal(HttpStatusCode.TooManyRequests, statuses[^1]);
        Assert.DoesNotContain(HttpStatusCode.TooManyRequests, statuses[..^1]);
        Assert.Equal(HttpStatusCode.Unauthorized, other.StatusCode);
    }

    [Fact]
    public async Task Repeated_failures_lock_the_name_even_against_the_right_password_until_the_lock_ends()
    {
        // The factory's per-name and per-address limits stay at 10000 here, so a 429 in this test
        // comes from the lock and not from the rate limiter.
        using var server = new CommunityServerFactory
        {
            Settings = new Dictionary<string, string> { ["FailuresBeforeLock"] = "3", ["LockMinutes"] = "15" },
        };
        await server.RegisterAsync("alice");
        var client = server.CreateClient();

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await LogInAsync(client, "alice", "guess-" + i)).StatusCode);
        }
        // The password is right this time, yet the three failures before it must still lead to a
        // refusal. Moving the clock 16 minutes passes the 15-minute lock, and the same request
        // then succeeds.
        var locked = await LogInAsync(client, "alice", Password);
        server.Clock.Advance(TimeSpan.FromMinutes(16));
        var unlocked = await LogInAsync(client, "alice", Password);

        Assert.Equal(HttpStatusCode.TooManyRequests, locked.StatusCode);
        Assert.Equal(HttpStatusCode.OK, unlocked.StatusCode);
    }

    [Fact]
    public async Task An_unknown_name_costs_one_full_password_check_like_a_wrong_password()
    {
        // Stays null until the container first resolves PasswordHasher and runs the factory
        // delegate below. As a singleton it is created once, so the test reads the same instance
        // that the server uses.
        var hasher = (CountingHasher?)null;
        using var server = new CommunityServerFactory
        {
            Replacing = services => services.AddSingleton<PasswordHasher>(provider =>
                hasher = new CountingHasher(provider.GetRequiredService<Microsoft.Extensions.Options.IOptions<CommunityServerOptions>>())),
        };
        await server.RegisterAsync("alice");
        var client = server.CreateClient();

        await LogInAsync(client, "alice", "wrong password");
        // Copied before the list is cleared, since Checks is one live list and Clear would empty
        // this result as well.
        var wrongPassword = hasher!.Checks.ToArray();
        hasher.Checks.Clear();
        await LogInAsync(client, "nobody", "wrong password");

        // One entry of 1000 means one check at the iteration count the factory configures. The
        // unknown name must leave the same sequence, so the work done does not tell whether a name
        // exists.
        Assert.Equal([1000], wrongPassword);
        Assert.Equal(wrongPassword, hasher.Checks);
    }

    /// <summary>
    /// The cases are a lone surrogate in the password, a repeated "name" key, an array in place of
    /// an object, and a number as the name. They are sent as raw text because LogInAsync can only
    /// serialise an object with one string for each key.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"alice\",\"password\":\"\\ud800 lone half\"}")]
    [InlineData("{\"name\":\"alice\",\"name\":\"bobby\",\"password\":\"correct horse\"}")]
    [InlineData("[\"alice\",\"correct horse\"]")]
    [InlineData("{\"name\":5,\"password\":\"correct horse\"}")]
    public async Task Malformed_credentials_are_a_bad_request(string body)
    {
        using var server = new CommunityServerFactory();
        var client = server.CreateClient();

        var response = await client.PostAsync("/accounts/login", new StringContent(body, System.Text.Encoding.UTF8, "application/json"));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    /// <summary>
    /// The parameter names become the JSON keys "name" and "password", so renaming a parameter
    /// changes the request body.
    /// </summary>
    private static Task<HttpResponseMessage> LogInAsync(HttpClient client, string name, string password) =>
        client.PostAsJsonAsync("/accounts/login", new { name, password });

    private sealed record SignedIn(string Id, string Name, string Token);

    private sealed class CountingHasher(Microsoft.Extensions.Options.IOptions<CommunityServerOptions> options) : PasswordHasher(options)
    {
        public List<int> Checks { get; } = [];

        public override bool Verify(string password, byte[] salt, byte[] hash, int iterations)
        {
            // Recorded before the real check runs, so a check that throws is counted too; the
            // result itself is passed on unchanged.
            Checks.Add(iterations);
            return base.Verify(password, salt, hash, iterations);
        }
    }
}
