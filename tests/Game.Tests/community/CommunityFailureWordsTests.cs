/*
 * Checks which message the community tab shows for different server failures, first for the list
 * and then for a single level. Each test scripts a ScriptedServer with a status, a redirect target
 * and a body, and puts a CommunityMenu over it. OpenCommunity and OpenRow return once the loading
 * panel is gone, so a spinner that never stops fails there, before the message is compared.
 */
using MainMenu;

namespace Game.Tests.Community;

/// <summary>The community tab says what went wrong with the server, not only that it cannot be reached.</summary>
[Collection(ProcessState.Name)]
public sealed class CommunityFailureWordsTests
{
    public static TheoryData<string, int, string, string> Answers => new()
    {
        { "a server error", 500, "", CommunityViewer.ServerErrorMessage },
        { "a redirect loop", 302, "/Levels.json", CommunityViewer.RedirectedMessage },
        { "a redirect to another host", 307, "http://localhost:9/Levels.json", CommunityViewer.RedirectedMessage },
        { "a list of the wrong shape", 200, "", CommunityViewer.FailedMessage },
        { "a drip that never ends", 0, "", CommunityViewer.UnreachableMessage },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_failure_shows_its_own_words_and_the_spinner_stops(string name, int status, string location, string message)
    {
        var server = new ScriptedServer(async (context, cancellation) =>
        {
            // Status 0 stands for no answer: the handler holds the request for MaxAnswerTime and
            // returns without writing anything.
            if (status == 0)
            {
                await Task.Delay(ScriptedServer.MaxAnswerTime, cancellation);
                return;
            }
            if (location.Length > 0)
            {
                context.Response.RedirectLocation = location;
            }
            // The 200 case sends an array of numbers, valid JSON but not a list of levels, so it
            // must end in FailedMessage and not in an empty list.
            await ScriptedServer.WriteAsync(context, status, status == 200 ? "[1,2,3]" : """{"error":"broken"}""", "application/json", cancellation);
        });
        using var community = new CommunityMenu(new ScriptedCommunityHost(server));

        community.OpenCommunity("viewer");

        Assert.True(community.Viewer.MessageText.GameObject.ActiveSelf, name);
        Assert.Equal(message, community.Viewer.MessageText.Content);
        Assert.False(community.Viewer.LoadingPanel.ActiveSelf);
    }

    public static TheoryData<int, string, string> LevelAnswers => new()
    {
        { 503, "", CommunityViewer.ServerErrorMessage },
        { 308, "/Levels/-a.json", CommunityViewer.RedirectedMessage },
        { 200, "", LevelCommunityDetails.UnreadableMessage },
    };

    [Theory]
    [MemberData(nameof(LevelAnswers))]
    public void A_level_that_fails_to_open_says_how(int status, string location, string message)
    {
        var server = new ScriptedServer((context, cancellation) =>
        {
            // The list is requested at a path outside "/Levels/" and gets a good answer with one
            // level, so there is a row to open. Only the request for the level itself meets the
            // failure; in the 308 case it is redirected to its own path.
            if (!context.Request.Url!.AbsolutePath.StartsWith("/Levels/", StringComparison.Ordinal))
            {
                return ScriptedServer.WriteAsync(context, 200, """{"-a":{"Name":"Listed","Upload":"1"}}""", "application/json", cancellation);
            }
            if (location.Length > 0)
            {
                context.Response.RedirectLocation = location;
            }
            return ScriptedServer.WriteAsync(context, status, status == 200 ? "[1]" : """{"error":"broken"}""", "application/json", cancellation);
        });
        using var community = new CommunityMenu(new ScriptedCommunityHost(server));
        community.OpenCommunity("viewer");

        community.OpenRow(0);

        Assert.Equal(message, community.Details.MessageText.Content);
    }
}
