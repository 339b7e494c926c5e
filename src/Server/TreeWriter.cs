using System.Text.Json.Nodes;
using Data;
using Microsoft.Extensions.Options;

namespace Server;

/// <summary>
/// Writes to the tree one at a time, so the access check and the write it allows see the same tree.
/// </summary>
public sealed class TreeWriter(SqliteTreeStore store, TreeAccessRules rules, WriteLimiter limiter, IOptions<CommunityServerOptions> options, ILogger<TreeWriter> log)
{
    private readonly SemaphoreSlim _gate = new(1, 1);

    public int MaxBodyBytes => options.Value.MaxBodyBytes;

    internal async Task<IResult> WriteAsync(string method, TreePath path, JsonNode? body, string accountId)
    {
        if (!limiter.TryWrite(accountId))
        {
            return ErrorResults.Error(StatusCodes.Status429TooManyRequests, "Too many writes; try again in a minute");
        }
        await _gate.WaitAsync();
        try
        {
            return await WriteCheckedAsync(method, path, body, accountId);
        }
        catch (StoreException e)
        {
            return ErrorResults.Error(StatusCodes.Status400BadRequest, e.Message);
        }
        finally
        {
            _gate.Release();
        }
    }

    private async Task<IResult> WriteCheckedAsync(string method, TreePath path, JsonNode? body, string accountId)
    {
        switch (method)
        {
            case "POST":
                var key = store.NewKey();
                return await CheckedAsync(path.Child(key), body, accountId, () => store.SetNodeAsync(path.Child(key), body))
                    ?? Results.Json(new { name = key });
            case "PUT":
                return await CheckedAsync(path, body, accountId, () => store.SetNodeAsync(path, body)) ?? TreeEndpoints.Json(body?.ToJsonString());
            case "DELETE":
                return await CheckedAsync(path, null, accountId, () => store.RemoveAsync(path)) ?? TreeEndpoints.Json(null);
            case "PATCH":
                return await PatchAsync(path, body, accountId);
            default:
                return ErrorResults.Error(StatusCodes.Status405MethodNotAllowed, "Method not allowed");
        }
    }

    private async Task<IResult> PatchAsync(TreePath path, JsonNode? body, string accountId)
    {
        if (body is not JsonObject children)
        {
            return ErrorResults.Error(StatusCodes.Status400BadRequest, "A patch is a JSON object");
        }
        foreach (var (name, child) in children)
        {
            if (!TreeKey.IsValid(name))
            {
                return ErrorResults.Error(StatusCodes.Status400BadRequest, "Invalid key");
            }
            if (await rules.CheckWriteAsync(path.Child(name), child, accountId) is { } refusal)
            {
                return Refused(refusal);
            }
        }
        await store.UpdateAsync(path, children);
        return TreeEndpoints.Json(body.ToJsonString());
    }

    private async Task<IResult?> CheckedAsync(TreePath path, JsonNode? value, string accountId, Func<Task> write)
    {
        if (await rules.CheckWriteAsync(path, value, accountId) is { } refusal)
        {
            return Refused(refusal);
        }
        await write();
        log.LogDebug("Account {Account} wrote {Path}", accountId, path);
        return null;
    }

    private static IResult Refused(string reason) => ErrorResults.Error(StatusCodes.Status403Forbidden, "Permission denied: " + reason);
}
