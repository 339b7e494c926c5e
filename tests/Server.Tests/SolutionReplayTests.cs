/*
 * Publishes a level by a direct POST and checks whether the server accepts its solution under a
 * given slot budget. Each case starts its own server with MaxSolutionSlots set, registers a player
 * and reads the status and body of the answer.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace Server.Tests;

/// <summary>A published level's Solution is replayed within a slot budget, so a program of nested calls cannot hold
/// the server for minutes.</summary>
public sealed class SolutionReplayTests
{
    /// <summary>
    /// The _ uses up a slot as well: F1: _ R needs two, so it is refused with a budget of 1 and
    /// accepted with exactly 2.
    /// </summary>
    [Theory]
    [InlineData("F1: R", 1, HttpStatusCode.OK)]
    [InlineData("F1: _ R", 1, HttpStatusCode.Forbidden)]
    [InlineData("F1: _ R", 2, HttpStatusCode.OK)]
    public async Task A_solution_is_replayed_within_the_slot_budget(string solution, long budget, HttpStatusCode expected)
    {
        using var server = new CommunityServerFactory
        {
            Settings = new Dictionary<string, string> { ["MaxSolutionSlots"] = budget.ToString(System.Globalization.CultureInfo.InvariantCulture) },
        };
        var alice = await server.RegisterAsync("alice");
        var level = new JsonObject
        {
            ["UserId"] = alice.Id,
            ["Name"] = "n",
            ["Description"] = "",
            ["Data"] = JsonNode.Parse(CommunityServerFactory.PlayableData),
            ["Upload"] = server.Clock.GetUtcNow().UtcTicks,
            ["Solution"] = solution,
        };

        var response = await server.CreateClient().PostAsJsonAsync("/Levels.json?auth=" + alice.Token, level);

        var body = await response.Content.ReadAsStringAsync();
        // Assert.True instead of Equal, so a failure also shows the server's explanation.
        Assert.True(expected == response.StatusCode, $"{response.StatusCode} {body}");
        if (expected != HttpStatusCode.OK)
        {
            Assert.Contains("TooLong", body, StringComparison.Ordinal);
        }
    }
}
