/*
 * Carries out the four kinds of tree write for TreeEndpoints. WriteAsync refuses what it can
 * without the tree, charges the limiter, and passes Write to the store as a callback. Inside it,
 * each change goes through Checked, which asks TreeAccessRules, before tree.Set is called; keep
 * that order when adding a case. Refusals come back as ordinary results, while a StoreException
 * becomes a 400.
 */
using System.Text.Json.Nodes;
using Data;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.Extensions.Options;

namespace Server;

/// <summary>
/// Writes to the tree: the write limit is charged with the nodes a request sets, then the access check and the
/// write run together on the store's writer, so the check sees the tree that the write changes.
/// </summary>
public sealed class TreeWriter(IServerTreeStore store, TreeAccessRules rules, WriteLimiter limiter, IOptions<CommunityServerOptions> options, ILogger<TreeWriter> log)
{
    public int MaxBodyBytes => options.Value.MaxBodyBytes;

    internal async Task<Results<ContentHttpResult, JsonHttpResult<PushResult>, JsonHttpResult<ErrorBody>>> WriteAsync(
        string method, TreePath path, JsonNode? body, string accountId)
    {
        // Must come first: the cast to JsonObject in Write relies on it.
        if (method == TreeEndpoints.Patch && body is not JsonObject)
        {
            return ErrorResults.Error(StatusCodes.Status400BadRequest, "A patch is a JSON object");
        }
        // The charge comes before the access check, so a refused write uses up the allowance too.
        // A patch of three children costs 3, a put costs 1 however large its value is.
        if (!limiter.TryWrite(accountId, Cost(method, body)))
        {
            return ErrorResults.Error(StatusCodes.Status429TooManyRequests, "Too many writes; try again in a minute");
        }
        try
        {
            return await store.WriteAsync(tree => Write(tree, method, path, body, accountId));
        }
        catch (StoreException e)
        {
            return ErrorResults.Error(StatusCodes.Status400BadRequest, e.Message);
        }
    }

    /// <summary>What a request writes: one node, or one per child of a patch.</summary>
    private static int Cost(string method, JsonNode? body) =>
        method == TreeEndpoints.Patch && body is JsonObject children ? Math.Max(1, children.Count) : 1;

    private Results<ContentHttpResult, JsonHttpResult<PushResult>, JsonHttpResult<ErrorBody>> Write(
        TreeWrite tree, string method, TreePath path, JsonNode? body, string accountId)
    {
        switch (method)
        {
            case TreeEndpoints.Post:
                // The key is made once and used for the check, the write and the answer, so all
                // three speak of the same node. Only this case passes isPush as true, which the
                // rules demand for a new level.
                var key = store.NewKey();
                return Checked(tree, path.Child(key), body, accountId, isPush: true) ?? Wrote(tree, path.Child(key), body, TypedResults.Json(new PushResult(key)));
            case TreeEndpoints.Put:
                // Wrote sits behind the null-coalescing operator, so the tree is touched only when
                // Checked returns no refusal.
                return Checked(tree, path, body, accountId, isPush: false) ?? Wrote(tree, path, body, TreeEndpoints.Json(body?.ToJsonString()));
            case TreeEndpoints.Delete:
                return Checked(tree, path, null, accountId, isPush: false) ?? Wrote(tree, path, null, TreeEndpoints.Json(null));
            default:
                // Patch is the only verb without a case of its own, so any other method text would
                // land here as well.
                return Patch(tree, path, (JsonObject)body!, accountId);
        }
    }

    private Results<ContentHttpResult, JsonHttpResult<PushResult>, JsonHttpResult<ErrorBody>> Patch(TreeWrite tree, TreePath path, JsonObject children, string accountId)
    {
        // All children are checked before the first is set, so one refused child leaves the whole
        // patch unwritten. Each is judged at its own path, as if it were put there singly; a null
        // child counts as a removal.
        foreach (var (name, child) in children)
        {
            if (!TreeKey.IsValid(name))
            {
                return ErrorResults.Error(StatusCodes.Status400BadRequest, "Invalid key");
            }
            if (Checked(tree, path.Child(name), child, accountId, isPush: false) is { } refusal)
            {
                return refusal;
            }
        }
        foreach (var (name, child) in children)
        {
            tree.Set(path.Child(name), child);
        }
        // An empty patch passes both loops, writes nothing and answers with an empty object.
        return TreeEndpoints.Json(children.ToJsonString());
    }

    /// <summary>
    /// Turns the rules' refusal text into a response; null means the write may go ahead.
    /// </summary>
    private JsonHttpResult<ErrorBody>? Checked(TreeWrite tree, TreePath path, JsonNode? value, string accountId, bool isPush) =>
        rules.CheckWrite(tree, path, value, accountId, isPush) is { } refusal ? ErrorResults.Denied(refusal) : null;

    /// <summary>
    /// The caller builds the result before this runs, so it is simply handed back once the node is
    /// set.
    /// </summary>
    private Results<ContentHttpResult, JsonHttpResult<PushResult>, JsonHttpResult<ErrorBody>> Wrote(
        TreeWrite tree, TreePath path, JsonNode? value, Results<ContentHttpResult, JsonHttpResult<PushResult>, JsonHttpResult<ErrorBody>> result)
    {
        tree.Set(path, value);
        log.LogDebug("Wrote {Path}", path);
        return result;
    }
}
