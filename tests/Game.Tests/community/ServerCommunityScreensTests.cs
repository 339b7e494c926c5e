using MainMenu;

namespace Game.Tests.Community;

/// <summary>The same screens through the REST client and the real server on a loopback port.</summary>
[Collection(ProcessState.Name)]
public sealed class ServerCommunityScreensTests() : CommunityScreensBehaviour(new ServerCommunityHost())
{
    [Fact]
    public void The_server_refuses_to_delete_someone_elses_level_and_the_details_say_so()
    {
        Community.Publish("alice", "Hers");
        Community.OpenCommunity("bobby");
        Community.OpenRow(0);
        // As if the screen had taken the level for the player's own.
        Community.Details.DeleteButton.SetActive(true);

        Community.Details.Delete();
        Community.Details.ConfirmDelete();
        Community.RunUntil(() => Community.Details.MessageText.GameObject.ActiveSelf, "no answer to the deletion");

        Assert.Equal(LevelCommunityDetails.DeleteRefusedMessage, Community.Details.MessageText.Content);
        Assert.Equal(1, Community.Viewer.LevelCount);
        Community.Details.Hide();
        Community.WaitForList();
        Assert.Equal(["Hers"], Community.RowNames());
    }
}
