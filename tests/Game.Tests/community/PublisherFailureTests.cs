/*
 * Makes the push of a level fail in three ways and checks the words that the publishing page shows
 * for each. The page is opened on a working embedded store first, then the manager is pointed at a
 * canned store that throws the chosen exception.
 */
using Data;
using Managers;
using Workshop;

namespace Game.Tests.Community;

/// <summary>A publication that fails says why on the failure page, in the words of its failure.</summary>
public sealed class PublisherFailureTests : IDisposable
{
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
        FirebaseManager.Configure(new CannedStore(null, PushFailure(failure)), new FixedUserIdentity("alice"), _community.World.MainThread);
        FirebaseManager.Setup();
        // Publishing has to wait for this, since the setup of the new store finishes in later
        // frames.
        _community.RunUntil(() => FirebaseManager.Activated, "the store never came up");

        publisher.NameText!.Value = "Doomed";
        publisher.Publish();
        // The waiting panel goes away once an answer of either kind has arrived.
        _community.RunUntil(() => !publisher.PublishWaiting!.ActiveSelf, "the publication never answered");

        Assert.True(publisher.PublishFail!.ActiveInHierarchy);
        Assert.Equal(words, publisher.FailText!.Content);
        Assert.True(publisher.FailText.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The flags on the store exception tell refused from malformed; "unreachable" takes the
    /// default arm, a bare HTTP exception without flags.
    /// </summary>
    private static Exception PushFailure(string failure) => failure switch
    {
        "refused" => new StoreException("403", new HttpRequestException()) { IsRefused = true },
        "not understood" => new StoreException("not JSON") { IsMalformed = true },
        _ => new HttpRequestException("connection refused"),
    };
}
