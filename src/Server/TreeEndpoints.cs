using System.Text.Json;
using System.Text.Json.Nodes;
using Data;
using Microsoft.Extensions.Options;

namespace Server;

/// <summary>The realtime-database REST protocol over the SQLite tree: <c>/&lt;path&gt;.json</c>.</summary>
internal static class TreeEndpoints
{
    private const string Suffix = StoreKeys.PathSuffix;

    /// <summary>The protocol's name for ordering by the children's own keys.</summary>
    private const string KeyOrder = "$key";

    public static IEndpointRouteBuilder MapTreeData(this IEndpointRouteBuilder app)
    {
        app.MapMethods("/{**path}", ["GET", "PUT", "POST", "PATCH", "DELETE"], HandleAsync);
        return app;
    }

    private static async Task<IResult> HandleAsync(HttpContext context, TreeWriter writer, SqliteTreeStore store, AccountStore accounts)
    {
        if (ParsePath(context.Request.Path) is not { } path)
        {
            return ErrorResults.Error(StatusCodes.Status400BadRequest, "Invalid path: keys may not hold . $ # [ ] / or control characters");
        }
        var caller = Caller.Identify(context, accounts);
        if (caller.BadToken)
        {
            return ErrorResults.Error(StatusCodes.Status401Unauthorized, "Could not parse auth token.");
        }
        if (HttpMethods.IsGet(context.Request.Method))
        {
            return await ReadAsync(context, store, path);
        }
        if (caller.AccountId is not { } accountId)
        {
            return ErrorResults.Error(StatusCodes.Status401Unauthorized, "Permission denied");
        }
        var body = await RequestBody.ReadAsync(context, writer.MaxBodyBytes);
        return body.Error ?? await writer.WriteAsync(context.Request.Method, path, body.Json, accountId);
    }

    private static async Task<IResult> ReadAsync(HttpContext context, SqliteTreeStore store, TreePath path)
    {
        if (!TreeAccessRules.MayRead(path))
        {
            return ErrorResults.Error(StatusCodes.Status401Unauthorized, "Permission denied");
        }
        var query = context.Request.Query;
        if (query["orderBy"].ToString() is not { Length: > 0 } orderBy)
        {
            return Json(await store.ReadAsync(path, context.RequestAborted));
        }
        if (JsonText(orderBy) == KeyOrder)
        {
            return KeyRangeOf(query) is { } range
                ? Json(await store.ReadRangeAsync(path, range, context.RequestAborted) ?? "{}")
                : ErrorResults.Error(StatusCodes.Status400BadRequest, "startAt and endAt are JSON texts, limitToFirst and limitToLast counts");
        }
        if (JsonText(orderBy) is not { } childKey || !TreeKey.IsValid(childKey))
        {
            return ErrorResults.Error(StatusCodes.Status400BadRequest, "orderBy must be a valid JSON encoded path");
        }
        if (query["equalTo"].ToString() is not { Length: > 0 } equalTo)
        {
            return Json(await store.ReadAsync(path, context.RequestAborted));
        }
        if (Scalar(equalTo) is not { } value)
        {
            return ErrorResults.Error(StatusCodes.Status400BadRequest, "equalTo must be a JSON encoded value");
        }
        return Json(await store.QueryJsonAsync(path, childKey, value, context.RequestAborted) ?? "{}");
    }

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

    private static int? Count(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var count) ? count : null;

    private static TreePath? ParsePath(PathString requestPath)
    {
        var text = requestPath.Value ?? "";
        if (!text.EndsWith(Suffix, StringComparison.Ordinal))
        {
            return null;
        }
        var path = TreePath.Root;
        foreach (var name in text[..^Suffix.Length].Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!TreeKey.IsValid(name))
            {
                return null;
            }
            path = path.Child(name);
        }
        return path.Depth <= TreeKey.MaxDepth ? path : null;
    }

    private static string? JsonText(string json) =>
        Scalar(json) is { } canonical && JsonNode.Parse(canonical) is JsonValue value && value.GetValueKind() == JsonValueKind.String
            ? value.GetValue<string>()
            : null;

    /// <summary>A JSON scalar in the form the store keeps it, so it compares equal to stored values.</summary>
    private static string? Scalar(string json)
    {
        try
        {
            return JsonNode.Parse(json) is JsonValue value ? value.ToJsonString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static IResult Json(string? json) => Results.Text(json ?? "null", "application/json");
}
