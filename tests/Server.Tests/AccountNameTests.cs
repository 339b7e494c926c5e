/*
 * Registers and logs in over HTTP to check which spellings the server takes for one account name.
 * The two theories set the border from both sides: a spelling that reads the same gets a Conflict,
 * one that a reader can tell apart gets an account. The last test starts the server on an accounts
 * file from WriteOldAccounts, which already holds two names that count as one today.
 */
using System.Net;
using System.Net.Http.Json;
using Microsoft.Data.Sqlite;

namespace Server.Tests;

/// <summary>Names that read alike are one name: case in every script, compatibility forms and look-alike letters.</summary>
public sealed class AccountNameTests
{
    private const string Password = "correct horse";

    /// <summary>
    /// The rows cover case beyond ASCII, e with a combining diaeresis against the single letter ë,
    /// full-width letters, and Cyrillic and Greek letters shaped like Latin ones. Capitals need
    /// their own rows: Greek Ν looks like N, but its small form ν does not look like n, so lowering
    /// the case before comparing shapes would miss it.
    /// </summary>
    [Theory]
    [InlineData("Zoë_1", "ZOË_1")]
    [InlineData("ZOË_1", "zoë_1")]
    [InlineData("Zoe\u0308_1", "zoë_1")]
    [InlineData("alice", "ａｌｉｃｅ")]
    [InlineData("alice", "\u0430lice")]
    [InlineData("paper", "\u0440\u0430\u0440\u0435r")]
    [InlineData("OXIKAN", "\u039F\u03A7\u0399\u039A\u0391\u039D")]
    [InlineData("TEMP", "\u0422\u0415\u041C\u0420")]
    [InlineData("ΣΟΦΙΑ", "σοφια")]
    public async Task A_name_that_reads_like_a_taken_one_cannot_register(string taken, string lookAlike)
    {
        using var server = new CommunityServerFactory();
        var client = server.CreateClient();

        var first = await RegisterAsync(client, taken);
        var second = await RegisterAsync(client, lookAlike);

        Assert.Equal(HttpStatusCode.Created, first.StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, second.StatusCode);
    }

    /// <summary>
    /// An accent is a difference that counts, so ë and e stay apart, and Cyrillic ж is not taken
    /// for x.
    /// </summary>
    [Theory]
    [InlineData("alice", "alicia")]
    [InlineData("Zoë_1", "Zoe_1")]
    [InlineData("\u0436uk", "xuk")]
    public async Task Names_that_differ_to_a_reader_both_register(string first, string second)
    {
        using var server = new CommunityServerFactory();
        var client = server.CreateClient();

        Assert.Equal(HttpStatusCode.Created, (await RegisterAsync(client, first)).StatusCode);
        Assert.Equal(HttpStatusCode.Created, (await RegisterAsync(client, second)).StatusCode);
    }

    [Fact]
    public async Task A_player_logs_in_by_any_form_of_their_name()
    {
        using var server = new CommunityServerFactory();
        var client = server.CreateClient();
        await RegisterAsync(client, "Zoë_1");

        var response = await client.PostAsJsonAsync("/accounts/login", new { name = "ZOË_1", password = Password });

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    /// <summary>
    /// Both old names read as one, so a login has to go by the exact spelling. Their passwords
    /// differ, so picking the wrong account would fail. The spelling zoë_1 equals neither name but
    /// reads like both, so it cannot register.
    /// </summary>
    [Fact]
    public async Task Accounts_from_before_the_name_key_keep_logging_in_each_by_its_own_name()
    {
        var folder = Directory.CreateTempSubdirectory("tumble-accounts-").FullName;
        WriteOldAccounts(folder, "Zoë_1", "ZOË_1");
        // The old accounts file is SQLite's: this server stays on it wherever the others run.
        using var server = new CommunityServerFactory { Settings = new Dictionary<string, string> { ["DataFolder"] = folder, ["PostgresConnection"] = "" } };
        var client = server.CreateClient();

        var first = await client.PostAsJsonAsync("/accounts/login", new { name = "Zoë_1", password = Password });
        var second = await client.PostAsJsonAsync("/accounts/login", new { name = "ZOË_1", password = Password + "2" });
        var third = await RegisterAsync(client, "zoë_1");

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal(HttpStatusCode.OK, second.StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, third.StatusCode);
        Assert.NotEqual(await IdAsync(first), await IdAsync(second));
    }

    /// <summary>The accounts table as it was while names folded ASCII case only, under which both names fitted.</summary>
    private static void WriteOldAccounts(string folder, string first, string second)
    {
        // These 1000 iterations must match the 1000 in the INSERT below, because a password
        // checked with another count gives another hash and the login would fail.
        var hasher = new PasswordHasher(Microsoft.Extensions.Options.Options.Create(new CommunityServerOptions { Pbkdf2Iterations = 1000 }));
        using var connection = new SqliteConnection("Data Source=" + Path.Combine(folder, "accounts.db"));
        connection.Open();
        using var schema = connection.CreateCommand();
        schema.CommandText = """
            CREATE TABLE accounts (id TEXT NOT NULL PRIMARY KEY, name TEXT NOT NULL UNIQUE COLLATE NOCASE, salt BLOB NOT NULL, hash BLOB NOT NULL, iterations INTEGER NOT NULL);
            CREATE TABLE tokens (hash BLOB NOT NULL PRIMARY KEY, account TEXT NOT NULL REFERENCES accounts (id), expires INTEGER NOT NULL DEFAULT 0);
            """;
        schema.ExecuteNonQuery();
        foreach (var (name, password) in new[] { (first, Password), (second, Password + "2") })
        {
            var (salt, hash) = hasher.Hash(password);
            using var insert = connection.CreateCommand();
            // There is no column list, so the values must keep the column order of CREATE TABLE.
            insert.CommandText = "INSERT INTO accounts VALUES ($id, $name, $salt, $hash, 1000)";
            insert.Parameters.AddWithValue("$id", Guid.NewGuid().ToString("N"));
            insert.Parameters.AddWithValue("$name", name);
            insert.Parameters.AddWithValue("$salt", salt);
            insert.Parameters.AddWithValue("$hash", hash);
            insert.ExecuteNonQuery();
        }
        // The SQLite library pools connections and can keep a file open after Dispose. Clearing
        // the pools keeps this method from holding accounts.db when the server opens it.
        SqliteConnection.ClearAllPools();
    }

    private static async Task<string> IdAsync(HttpResponseMessage response) =>
        (await response.Content.ReadFromJsonAsync<System.Text.Json.Nodes.JsonObject>())!["id"]!.GetValue<string>();

    private static Task<HttpResponseMessage> RegisterAsync(HttpClient client, string name) =>
        client.PostAsJsonAsync("/accounts/register", new { name, password = Password });
}
