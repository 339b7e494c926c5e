/*
 * Runs mutated store answers through FirebaseManager, from a RestTreeStore over canned HTTP
 * answers to callbacks on a MainThreadQueue. The constructor configures the manager, calls Setup
 * and waits until it is initialized, so requests start only after that. Each case sets the answer
 * text, then lists, publishes and reads. Each helper pumps the queue until its callback has run,
 * so the text is not changed while a callback is still awaited.
 */
using System.Text.Json.Nodes;
using CsCheck;
using Data;
using Engine.Threading;
using Managers;

namespace Game.Tests.fuzz;

/// <summary>
/// Mutated answers of the community store, read the way the game reads them: over HTTP, then on the main loop. Every
/// request calls back, and a level that is accepted publishes and reads again as the same level.
/// </summary>
[Collection(ProcessState.Name)]
public sealed class StoreAnswerFuzzTests : IDisposable
{
    private FirebaseManager FirebaseManager { get; } = new();

    private const string Reader = "reader";

    private readonly FuzzFolder _folder = new();
    private readonly CannedAnswers _answers = new();
    private readonly MainThreadQueue _queue = new();

    public StoreAnswerFuzzTests()
    {
        // The client hands its requests to _answers, its message handler, so the address only has
        // to be a valid base.
        var store = new RestTreeStore(new HttpClient(_answers), new Uri("http://127.0.0.1:9/"), null);
        FirebaseManager.Configure(store, new FixedUserIdentity(Reader), _queue);
        FirebaseManager.Setup();
        RunUntil(() => FirebaseManager.IsFirebaseInitialized);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Store_answers()
    {
        var level = LevelSeed();
        var list = new JsonObject { ["-Nx0000000000000000a"] = JsonNode.Parse(level), ["-Nx0000000000000000b"] = JsonNode.Parse(level) };
        // Each seed is used for all three requests, so a listing also meets a single level, and a
        // publish meets something other than a new name.
        string[] seeds = [level, list.ToJsonString(), """{"name":"-Nx0000000000000000c"}"""];

        Mutations.Of(seeds).Sample(text =>
        {
            _answers.Text = text;
            ListLevels();
            Publish();
            if (ReadLevel() is { } accepted)
            {
                var written = UserLevelJson.Write(accepted);
                _answers.Text = written;
                Assert.Equal(written, UserLevelJson.Write(ReadLevel()!));
            }
        }, iter: Mutations.Cases, threads: 1, seed: Mutations.Seed);
    }

    private static string LevelSeed()
    {
        Assert.True(LevelJson.TryRead(FuzzFolder.Asset("Levels/2.json"), out var data, out _));
        var node = JsonNode.Parse(UserLevelJson.Write(new UserLevelData { UserId = "author", Name = "Ada's level", Description = "Roll on", Data = data, Upload = 638000000000000000 }))!;
        // Numbers stand here both as text and as JSON numbers, and the second entry lacks some
        // fields, so mutations start from both forms. The first entry belongs to the signed-in
        // user.
        node[StoreKeys.DownloadsNode] = new JsonObject
        {
            [Reader] = new JsonObject { ["Rating"] = "4", ["Date"] = "638000000000000001", ["Played"] = 638000000000000002, ["Score"] = "3", ["Best"] = 5 },
            ["other"] = new JsonObject { ["Rating"] = 2, ["Score"] = "0" },
        };
        return node.ToJsonString();
    }

    private void ListLevels()
    {
        var called = false;
        FirebaseManager.GetLevels(_ => called = true, null, all: true);
        RunUntil(() => called);
    }

    private void Publish()
    {
        var called = false;
        FirebaseManager.AddLevel(new UserLevelData { Name = "mine" }, _ => called = true);
        RunUntil(() => called);
    }

    /// <summary>
    /// The nullable tuple tells "not called back yet" from "called back without a level": a refused
    /// level ends the wait and is returned as null.
    /// </summary>
    private UserLevelData? ReadLevel()
    {
        (UserLevelData? Level, UserLevelDownload? Download)? result = null;
        FirebaseManager.GetLevel("x", (level, download) => result = (level, download));
        RunUntil(() => result is not null);
        return result!.Value.Level;
    }

    // Spins rather than sleeps: thousands of cases, each a few round trips through the thread pool.
    private void RunUntil(Func<bool> done)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(30); // generous: CI machines can be busy
        // The condition is tested before the queue is pumped, so a callback that has already run
        // ends the wait at once.
        while (!done())
        {
            // The time limit turns a lost callback into a failed test instead of an endless loop.
            Assert.True(DateTime.UtcNow < giveUp, "the store never called back");
            _queue.RunPending();
            Thread.Yield();
        }
    }
}
