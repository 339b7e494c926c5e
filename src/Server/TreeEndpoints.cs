/*
 * Translates REST requests on tree paths into store reads and TreeWriter calls. Both directions
 * first turn the URL into a TreePath with ParsePath, so a malformed key never reaches the store.
 * ReadAsync then picks one of several reads by the query parameters: the level list, a plain node,
 * a key range or a match on a child's value. Writes only have their path and body parsed here;
 * limits, access checks and the change itself belong to TreeWriter.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Data;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Server;

/// <summary>
/// The realtime-database REST protocol over the SQLite tree: <c>/&lt;path&gt;.json</c>. Reads are open to anyone
/// (with a valid token or none); writes need a signed-in account.
/// </summary>
internal static class TreeEndpoints
{
    /// <summary>
    /// TreeWriter chooses its action by comparing with these four values, so a new verb needs a
    /// route here and a case there.
    /// </summary>
    public const string Post = "POST";
    public const string Put = "PUT";
    public const string Patch = "PATCH";
    public const string Delete = "DELETE";

    /// <summary>
    /// A catch-all, so a path of any depth lands here; the handlers parse the request path and not
    /// the route value.
    /// </summary>
    private const string Pattern = "/{**path}";

    /// <summary>The protocol's name for ordering by the children's own keys.</summary>
    private const string KeyOrder = "$key";

    public static IEndpointRouteBuilder MapTreeData(this IEndpointRouteBuilder app)
    {
        var tree = app.MapGroup("");
        tree.MapGet(Pattern, ReadAsync);
        var writes = tree.MapGroup("").RequireAuthorization();
        writes.MapPost(Pattern, (HttpContext context, TreeWriter writer) => WriteAsync(context, writer, Post));
        writes.MapPut(Pattern, (HttpContext context, TreeWriter writer) => WriteAsync(context, writer, Put));
        writes.MapPatch(Pattern, (HttpContext context, TreeWriter writer) => WriteAsync(context, writer, Patch));
        writes.MapDelete(Pattern, (HttpContext context, TreeWriter writer) => WriteAsync(context, writer, Delete));
        return app;
    }

    /// <summary>
    /// An absent node is sent as the JSON text null with status 200, not as a 404.
    /// </summary>
    public static ContentHttpResult Json(string? json) => TypedResults.Text(json ?? "null", "application/json");

    /// <summary>
    /// The path is checked before the body is read, so a bad path costs no body read.
    /// </summary>
    private static async Task<Results<ContentHttpResult, JsonHttpResult<PushResult>, JsonHttpResult<ErrorBody>>> WriteAsync(
        HttpContext context, TreeWriter writer, string method)
    {
        if (ParsePath(context.Request.Path) is not { } path)
        {
            return InvalidPath();
        }
        var body = await RequestBody.ReadAsync(context, writer.MaxBodyBytes);
        if (body.Error is { } error)
        {
            return error;
        }
        return await writer.WriteAsync(method, path, body.Json, TokenAuthenticationHandler.AccountId(context.User));
    }

    private static async Task<Results<ContentHttpResult, JsonHttpResult<ErrorBody>>> ReadAsync(HttpContext context, IServerTreeStore store)
    {
        if (ParsePath(context.Request.Path) is not { } path)
        {
            return InvalidPath();
        }
        // A token that is sent must be good, even where none is needed.
        if (context.User.Identity?.IsAuthenticated != true && TokenAuthenticationHandler.Token(context) is { Length: > 0 })
        {
            return ErrorResults.Error(StatusCodes.Status401Unauthorized, TokenAuthenticationHandler.BadTokenMessage);
        }
        // Answered before MayRead, which lets through only paths that start at the levels node.
        if (path.Depth == 1 && path.Names[0] == StoreKeys.ListNode)
        {
            return await LevelListReads.ReadAsync(context.Request.Query, store, context.RequestAborted);
        }
        if (!TreeAccessRules.MayRead(path))
        {
            return ErrorResults.Error(StatusCodes.Status401Unauthorized, "Permission denied");
        }
        var query = context.Request.Query;
        // Without orderBy the other query parameters are not looked at, and the whole node is
        // returned.
        if (query["orderBy"].ToString() is not { Length: > 0 } orderBy)
        {
            return Json(await store.ReadAsync(path, context.RequestAborted));
        }
        // The parameter is JSON, so the client sends the name with its quotes. This case must come
        // before the child-key check below, since a dollar sign is not allowed in a key.
        if (JsonText(orderBy) == KeyOrder)
        {
            // A null range means a malformed parameter, not an absent one. When the store finds
            // nothing, the answer is an empty object, because a filtered read returns a set of
            // children.
            return KeyRangeOf(query) is { } range
                ? Json(await store.ReadRangeAsync(path, range, context.RequestAborted) ?? "{}")
                : ErrorResults.Error(StatusCodes.Status400BadRequest, "startAt and endAt are JSON texts, limitToFirst and limitToLast counts");
        }
        if (JsonText(orderBy) is not { } childKey || !TreeKey.IsValid(childKey))
        {
            return ErrorResults.Error(StatusCodes.Status400BadRequest, "orderBy must be a valid JSON encoded path");
        }
        // Ordering by a child without a value to match filters nothing, so the node is returned
        // whole.
        if (query["equalTo"].ToString() is not { Length: > 0 } equalTo)
        {
            return Json(await store.ReadAsync(path, context.RequestAborted));
        }
        // Scalar rewrites the value into the stored form, so spacing around it in the query does
        // not affect the comparison.
        if (Scalar(equalTo) is not { } value)
        {
            return ErrorResults.Error(StatusCodes.Status400BadRequest, "equalTo must be a JSON encoded value");
        }
        return Json(await store.QueryJsonAsync(path, childKey, value, context.RequestAborted) ?? "{}");
    }

    private static JsonHttpResult<ErrorBody> InvalidPath() =>
        ErrorResults.Error(StatusCodes.Status400BadRequest, "Invalid path: keys may not hold . $ # [ ] / or control characters");

    /// <summary>
    /// Builds the range from four optional parameters. An absent or empty one leaves its bound null
    /// inside the range, while a malformed one makes the whole result null: limitToFirst=10 alone
    /// gives a range with only that count, and limitToFirst=ten gives no range.
    /// </summary>
    private static KeyRange? KeyRangeOf(IQueryCollection query)
    {
        var startAt = query["startAt"].ToString();
        var endAt = query["endAt"].ToString();
        var first = query["limitToFirst"].ToString();
        var last = query["limitToLast"].ToString();
        string? start = null;
        string? end = null;
        int? firstCount = null;
        int? lastCount = null;
        if ((startAt.Length > 0 && (start = JsonText(startAt)) is null)
            || (endAt.Length > 0 && (end = JsonText(endAt)) is null)
            || (first.Length > 0 && (firstCount = Count(first)) is null)
            || (last.Length > 0 && (lastCount = Count(last)) is null))
        {
            return null;
        }
        return new KeyRange(start, end, firstCount, lastCount);
    }

    /// <summary>
    /// Digits only: "10" gives 10, while "-1", " 5" and a number too large for an int give null.
    /// </summary>
    internal static int? Count(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) ? count : null;

    /// <summary>
    /// For "/a/b.json" the suffix is cut off and the rest split into "a" and "b". Empty segments
    /// are dropped, so doubled slashes do not matter and "/.json" gives the root. A missing suffix,
    /// an invalid key or too great a depth gives null.
    /// </summary>
    private static TreePath? ParsePath(PathString requestPath)
    {
        var text = requestPath.Value ?? "";
        if (!text.EndsWith(StoreKeys.PathSuffix, StringComparison.Ordinal))
        {
            return null;
        }
        var path = TreePath.Root;
        foreach (var name in text[..^StoreKeys.PathSuffix.Length].Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!TreeKey.IsValid(name))
            {
                return null;
            }
            path = path.Child(name);
        }
        return path.Depth <= TreeKey.MaxDepth ? path : null;
    }

    /// <summary>
    /// Unwraps a JSON string: "abc" with its quotes gives abc, while the bare word, a number or an
    /// object gives null.
    /// </summary>
    internal static string? JsonText(string json) =>
        Scalar(json) is { } canonical && JsonNode.Parse(canonical) is JsonValue value && value.GetValueKind() == JsonValueKind.String
            ? value.GetValue<string>()
            : null;

    /// <summary>A JSON scalar in the form the store keeps it, so it compares equal to stored values.</summary>
    private static string? Scalar(string json)
    {
        try
        {
            // Objects and arrays parse but are not a JsonValue, so they give null just as
            // malformed text does.
            return StrictJson.ParseNode(System.Text.Encoding.UTF8.GetBytes(json)) is JsonValue value ? value.ToJsonString() : null;
        }
        catch (StoreException)
        {
            return null;
        }
    }
}
