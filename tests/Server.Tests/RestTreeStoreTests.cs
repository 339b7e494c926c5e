/*
 * Drives RestTreeStore through an HttpClient whose StubHandler gives a canned status and body, so
 * the tests decide what the server says. Some tests look at the store alone: the address it
 * builds, the order of its results and the way failures become a StoreException. Others put
 * FirebaseManager on top and pump a MainThreadQueue with MainLoop.RunUntil until the callbacks
 * have come.
 */
using System.Net;
using Data;
using Engine.Threading;
using Managers;

namespace Server.Tests;

public sealed class RestTreeStoreTests
{
    private FirebaseManager FirebaseManager { get; } = new();

    /// <summary>
    /// Nothing has to listen here, as the stub handler takes the requests. The /db/ prefix must
    /// survive in the addresses built from it.
    /// </summary>
    private static readonly Uri _base = new("http://127.0.0.1:9/db/");

    [Fact]
    public async Task Addresses_carry_the_path_the_token_and_a_json_encoded_query()
    {
        var handler = new StubHandler(HttpStatusCode.OK, "{}");
        var store = new RestTreeStore(new HttpClient(handler), _base, "tok en");

        await store.QueryAsync(TreePath.Of("Levels"), "UserId", "a\"b");

        Assert.Equal("http://127.0.0.1:9/db/Levels.json?auth=tok%20en&orderBy=%22UserId%22&equalTo=%22a%5Cu0022b%22", handler.Requests[0].AbsoluteUri);
    }

    [Fact]
    public async Task Results_come_back_in_key_order_whatever_order_the_server_used()
    {
        var store = new RestTreeStore(new HttpClient(new StubHandler(HttpStatusCode.OK, """{"-b":{"x":1},"10":2,"-a":3,"2":4}""")), _base, null);

        // Whole-number keys come first by value, so 2 precedes 10 although text order would swap
        // them. The other keys follow as text, and nested values stay as they are.
        Assert.Equal("""{"2":4,"10":2,"-a":3,"-b":{"x":1}}""", await store.ReadAsync(TreePath.Of("Levels")));
    }

    /// <summary>
    /// A push needs an object with a text "name", the key of the new child. The first four bodies
    /// lack it and fail despite status 200; the last two fail with an error status.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, "<html>gateway</html>")]
    [InlineData(HttpStatusCode.OK, "")]
    [InlineData(HttpStatusCode.OK, """{"name": 5}""")]
    [InlineData(HttpStatusCode.OK, """["name"]""")]
    [InlineData(HttpStatusCode.Unauthorized, """{"error": "Permission denied"}""")]
    [InlineData(HttpStatusCode.InternalServerError, "not json at all")]
    public async Task An_unusable_answer_fails_the_operation(HttpStatusCode status, string body)
    {
        var store = new RestTreeStore(new HttpClient(new StubHandler(status, body)), _base, null);

        await Assert.ThrowsAsync<StoreException>(() => store.PushAsync(TreePath.Of("Levels"), "{}"));
    }

    [Fact]
    public async Task A_refusal_reports_its_status_and_reason()
    {
        var store = new RestTreeStore(new HttpClient(new StubHandler(HttpStatusCode.Forbidden, """{"error":"Permission denied"}""")), _base, null);

        var error = await Assert.ThrowsAsync<StoreException>(() => store.RemoveAsync(TreePath.Of("Levels", "x")));

        Assert.Contains("(403): Permission denied", error.Message);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out_and_a_cancelled_call_is_cancelled()
    {
        // A null body makes the handler stay silent. HttpClient reports its own timeout and a
        // caller's cancellation with the same kind of exception, so the store has to tell them
        // apart: the first becomes a StoreException, the second stays a cancellation.
        var silent = new StubHandler(HttpStatusCode.OK, (string?)null);
        var store = new RestTreeStore(new HttpClient(silent) { Timeout = TimeSpan.FromMilliseconds(50) }, _base, null);
        using var cancel = new CancellationTokenSource();
        var patient = new RestTreeStore(new HttpClient(silent), _base, null);

        await Assert.ThrowsAsync<StoreException>(() => store.ReadAsync(TreePath.Of("Levels")));
        var pending = patient.ReadAsync(TreePath.Of("Levels"), cancel.Token);
        await cancel.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => pending);
    }

    [Theory]
    [InlineData("<html>")]
    [InlineData("[1,2,3]")]
    [InlineData("\"Levels\"")]
    [InlineData("""{"a":{"Name":"n","Upload":"x","Downloads":[null,{"Score":"1"},"junk"]}}""")]
    public void Garbage_from_the_database_never_crashes_the_game(string body)
    {
        var queue = new MainThreadQueue();
        var store = new RestTreeStore(new HttpClient(new StubHandler(HttpStatusCode.OK, body)), _base, "t");
        FirebaseManager.Configure(store, new FixedUserIdentity("me"), queue);
        FirebaseManager.Setup();
        // Requests are made only once setup has finished, which takes pumping the queue.
        MainLoop.RunUntil(queue, () => FirebaseManager.Activated);
        var calls = 0;

        FirebaseManager.GetLevels(_ => calls++, null, all: true);
        FirebaseManager.GetLevel("a", (_, _) => calls++);
        FirebaseManager.AddLevel(new UserLevelData(), _ => calls++);
        // What the callbacks bring is not checked, only that all three come; an operation that
        // lost its callback would keep the count below 3.
        MainLoop.RunUntil(queue, () => calls == 3);
    }

    [Fact]
    public void Misplaced_download_records_still_count_when_they_are_records()
    {
        var queue = new MainThreadQueue();
        var body = """{"a":{"Name":"n","Upload":"x","Downloads":[null,{"Score":"1"},"junk"]}}""";
        FirebaseManager.Configure(new RestTreeStore(new HttpClient(new StubHandler(HttpStatusCode.OK, body)), _base, null), new FixedUserIdentity("me"), queue);
        FirebaseManager.Setup();
        MainLoop.RunUntil(queue, () => FirebaseManager.Activated);
        List<LevelStats>? listed = null;

        FirebaseManager.GetLevels(l => listed = l, null, all: true);
        MainLoop.RunUntil(queue, () => listed is not null);

        // Downloads is an array of three entries, but only {"Score":"1"} is an object, so the
        // counts are 1 and not 3. The unreadable Upload "x" does not drop the level from the list.
        Assert.Equal(new LevelStats("a", "n", "", 0f, 1, 1, 0), Assert.Single(listed!));
    }

    [Fact]
    public async Task A_base_address_that_is_no_web_address_fails_the_dependency_check()
    {
        // HttpClient cannot send requests to a file address. The check must answer with a status,
        // not an exception.
        var store = new RestTreeStore(new HttpClient(), new Uri("file:///tmp/db"), null);

        Assert.Equal(DependencyStatus.UnavailableInvalid, await store.CheckDependenciesAsync());
    }
}
