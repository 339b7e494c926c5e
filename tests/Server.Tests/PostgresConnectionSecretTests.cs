namespace Server.Tests;

/// <summary>A connection string is a secret: a database that cannot be reached never puts its password in a log or an answer.</summary>
public sealed class PostgresConnectionSecretTests
{
    private const string Password = "sekrit-pw-42";

    [Fact]
    public async Task An_unreachable_database_fails_the_request_without_showing_its_password()
    {
        using var server = new CommunityServerFactory
        {
            Settings = new Dictionary<string, string>
            {
                // Nothing listens on port 1 of loopback: the connection is refused at once.
                ["PostgresConnection"] = $"Host=127.0.0.1;Port=1;Username=tumble;Password={Password};Timeout=2",
            },
        };
        var client = server.CreateClient();

        string answer;
        try
        {
            var response = await client.GetAsync("/Levels.json");
            answer = await response.Content.ReadAsStringAsync();
            Assert.False(response.IsSuccessStatusCode);
        }
        catch (Exception e)
        {
            // The test host hands an exception of the app straight to the caller.
            answer = e.ToString();
        }

        Assert.DoesNotContain(Password, answer);
        Assert.DoesNotContain(server.Log.Lines, line => line.Contains(Password, StringComparison.Ordinal));
    }
}
