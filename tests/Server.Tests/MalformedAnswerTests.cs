/*
 * Feeds faulty server answers to the REST store and checks that the manager above it still calls
 * back, with null or false instead of an exception. The stub handler takes the place of the
 * network, so the manager's reads and its publication are tested against the same prepared bytes.
 * Answers lists the faults, each with whether the level list as a whole must fail.
 */
using System.Net;
using System.Text;
using Data;
using Engine.Threading;
using Managers;

namespace Server.Tests;

/// <summary>Whatever text the store sends, every callback arrives and the main loop never throws.</summary>
public sealed class MalformedAnswerTests
{
    private FirebaseManager FirebaseManager { get; } = new();

    private const int SmallLimit = 1024;

    private static readonly Uri _base = new("http://127.0.0.1:9/db/");

    /// <summary>
    /// The flag says whether the list fails. Wrong types spoil the single level but still leave a
    /// list, so that row is false. The space before some closing quotes is needed because a raw
    /// string cannot end in a quote of its own.
    /// </summary>
    public static TheoryData<string, byte[], bool> Answers => new()
    {
        { "lone surrogate in a text", Utf8("""{"a":{"Name":"\ud800","Upload":1,"Data":{}}}"""), true },
        { "lone surrogate in a key", Utf8("""{"a":{"Name":"n","Data":{},"Downloads":{"\udc00":{"Score":"1"}}}}"""), true },
        { "repeated level", Utf8("""{"a":{"Name":"n","Data":{}},"a":{"Name":"m","Data":{}}}"""), true },
        { "repeated key in a level", Utf8("""{"a":{"Name":"n","Name":"m","Data":{}}}"""), true },
        { "invalid UTF-8", [.. Utf8("""{"a":{"Name":" """), 0xFF, 0xFE, .. Utf8(""" ","Data":{}}}""")], true },
        { "above the size limit", Utf8("""{"a":{"Name":" """ + new string('x', SmallLimit) + """ ","Data":{}}}"""), true },
        { "wrong types", Utf8("""{"a":{"Name":3,"Upload":"x","Data":[],"Downloads":{"u":{"Rating":"five"}}}}"""), false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_malformed_answer_takes_the_failure_path(string fault, byte[] answer, bool listFails)
    {
        var queue = new MainThreadQueue();
        var store = new RestTreeStore(new HttpClient(new StubHandler(HttpStatusCode.OK, answer)), _base, "t", SmallLimit);
        FirebaseManager.Configure(store, new FixedUserIdentity("me"), queue);
        FirebaseManager.Setup();
        MainLoop.RunUntil(queue, () => FirebaseManager.Activated);
        var listed = false;
        // The results start as non-null values, so a null below can only have come from a
        // callback.
        List<LevelStats>? levels = [];
        var read = false;
        UserLevelData? level = new();
        bool? published = null;

        FirebaseManager.GetLevels(l => (listed, levels) = (true, l), null, all: true);
        FirebaseManager.GetLevel("a", (l, _) => (read, level) = (true, l));
        FirebaseManager.AddLevel(new UserLevelData(), ok => published = ok);
        // Waits for all three callbacks; one that never came would end in the loop's timeout, and
        // an exception from a callback would surface here.
        MainLoop.RunUntil(queue, () => listed && read && published is not null);

        Assert.True(level is null, fault);
        Assert.False(published);
        Assert.Equal(listFails, levels is null);
    }

    [Fact]
    public async Task An_answer_within_the_limit_is_read()
    {
        // The 984 filler characters and 19 characters of JSON around them make 1003 bytes, just
        // under the limit of 1024. This shows that the oversized case above fails because of its
        // size and not its shape.
        var answer = """{"a":{"Name":" """ + new string('x', SmallLimit - 40) + """ "}}""";
        var store = new RestTreeStore(new HttpClient(new StubHandler(HttpStatusCode.OK, answer)), _base, null, SmallLimit);

        Assert.NotNull(await store.ReadAsync(TreePath.Of("Levels")));
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
