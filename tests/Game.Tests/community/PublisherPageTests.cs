/*
 * Drives the publishing page inside a real menu scene and reads back what its panels, texts and
 * buttons show. Each test opens the publisher for a verified level on an embedded store, acts on
 * it, and steps the world until the page has reacted. The failure cases swap in a store whose push
 * throws, whereas the others keep the embedded store and look at the button, the success text and
 * the return from another tab.
 */
using Data;
using Managers;
using Workshop;

namespace Game.Tests.Community;

/// <summary>The publishing page: it says where a level went or why it did not, and a tab switch gives it up cleanly.</summary>
[Collection(ProcessState.Name)]
public sealed class PublisherPageTests : IDisposable
{
    /// <summary>
    /// The property bears the name of its type, so the calls in the tests reach the manager of this
    /// menu's own world.
    /// </summary>
    private FirebaseManager FirebaseManager => _community.FirebaseManager;

    private readonly CommunityMenu _community = new(new EmbeddedCommunityHost());

    public void Dispose() => _community.Dispose();

    public static TheoryData<string, string> Failures => new()
    {
        { "unreachable", LevelPublisher.UnreachableMessage },
        { "refused", LevelPublisher.RefusedMessage },
        { "not understood", LevelPublisher.FailedMessage },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_failure_shows_its_words_on_the_failure_page(string failure, string words)
    {
        var publisher = _community.OpenPublisher(verified: true);
        // The swap comes after the page is open, so opening it still runs against the working
        // store and only the publication meets the failure.
        FirebaseManager.Configure(new CannedStore(null, PushFailure(failure)), new FixedUserIdentity("alice"), _community.World.MainThread);
        FirebaseManager.Setup();
        _community.RunUntil(() => FirebaseManager.Activated, "the store never came up");

        publisher.NameText.Value = "Doomed";
        publisher.Publish();
        _community.RunUntil(() => !publisher.PublishWaiting.ActiveSelf, "the publication never answered");

        Assert.True(publisher.PublishFail.ActiveInHierarchy);
        Assert.Equal(words, publisher.FailText.Content);
        Assert.True(publisher.FailText.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Publish_looks_unusable_without_a_name_and_on_this_computer_says_the_level_stays_here()
    {
        var publisher = _community.OpenPublisher(verified: true);
        var label = publisher.PublishButton.GameObject.GetComponentInChildren<Engine.UI.Text>()!;
        // The label takes its look from the name field during a frame, so one has to pass before
        // its colour is read, here and after the name is set.
        _community.World.RunFrame();
        Assert.True(label.Color.A < 0.5f, "a Publish button without a name reads as live");

        publisher.NameText.Value = "Mine";
        _community.World.RunFrame();
        Assert.Equal(1f, label.Color.A);
        publisher.Publish();
        _community.RunUntil(() => publisher.PublishSucces.ActiveSelf, "the publication never answered");

        Assert.Equal(LevelPublisher.PublishedHereMessage, publisher.PublishedText.Content);
        // The embedded store keeps levels on this computer, so the text must not promise them to
        // other players.
        Assert.DoesNotContain("Every player", publisher.PublishedText.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void Switching_tabs_while_publishing_comes_back_to_the_files_details()
    {
        var publisher = _community.OpenPublisher(verified: true);

        // Leaving for the community tab with the publisher open must close it, so the return shows
        // the level details with Verify usable again instead of a stale publisher.
        _community.Menu.Scene.Tabs.Levels.CommunityTab.Click();
        _community.World.RunFrame();
        _community.Menu.Scene.Tabs.Levels.WorkshopTab.Click();
        _community.World.RunFrame();

        Assert.False(publisher.GameObject.ActiveSelf);
        Assert.True(_community.Menu.Scene.Tabs.Levels.Workshop.Viewer.LevelDetails.GameObject.ActiveInHierarchy);
        Assert.True(_community.Menu.Scene.Tabs.Levels.Workshop.Verify.Interactable);
    }

    /// <summary>
    /// "unreachable" falls to the default arm, so a misspelt case name would also be tested as a
    /// connection failure.
    /// </summary>
    private static Exception PushFailure(string failure) => failure switch
    {
        "refused" => new StoreException("403", new HttpRequestException()) { IsRefused = true },
        "not understood" => new StoreException("not JSON") { IsMalformed = true },
        _ => new HttpRequestException("connection refused"),
    };
}
