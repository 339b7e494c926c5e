/*
 * Builds a level around the cubes of each case and compares the answer of
 * PublishedLevelValidator.Check, where null means accepted and a text is the refusal.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Options;

namespace Server.Tests;

/// <summary>The server judges a published level on the cubes play builds, not on the raw file.</summary>
public sealed class PublishedLevelCheckTests
{
    private const string Start = """{"Position":{"x":0,"y":0},"Type":1,"Flag":2}""";
    private const string End = """{"Position":{"x":1,"y":0},"Type":2,"Flag":1}""";

    /// <summary>
    /// On a level of size 1, a second start at x 9 lies outside and is dropped, and one on the
    /// first start's cell counts once. At x -1 it is inside and makes two starts, so the level is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(Start + "," + End, null)]
    [InlineData(Start + "," + End + """,{"Position":{"x":9,"y":0},"Type":1,"Flag":2}""", null)]
    [InlineData(Start + "," + End + """,{"Position":{"x":0,"y":0},"Type":1,"Flag":2}""", null)]
    [InlineData(Start + "," + End + """,{"Position":{"x":-1,"y":0},"Type":1,"Flag":2}""", "A level has exactly one start cube")]
    [InlineData(End, "A level has exactly one start cube")]
    [InlineData(Start + """,{"Position":{"x":9,"y":0},"Type":1,"Flag":1}""", "A level has at least one end cube")]
    public void A_level_is_checked_as_play_builds_it(string cubes, string? refusal)
    {
        var clock = new ManualClock();
        var validator = new PublishedLevelValidator(Options.Create(new CommunityServerOptions()), clock);
        // Upload comes from the validator's own clock and UserId matches the caller.
        var level = new JsonObject
        {
            ["UserId"] = "alice",
            ["Name"] = "n",
            ["Description"] = "",
            ["Data"] = JsonNode.Parse($$"""{"Size":1,"Functions":[3],"Cubes":[{{cubes}}]}"""),
            ["Upload"] = clock.GetUtcNow().UtcTicks,
            ["Solution"] = CommunityServerFactory.PlayableSolution,
        };

        Assert.Equal(refusal, validator.Check(level, "alice"));
    }
}
