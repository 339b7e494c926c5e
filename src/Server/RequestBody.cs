using System.Text.Json.Nodes;
using Data;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Server;

/// <summary>
/// A request body read up to a size limit and parsed as strict JSON: invalid UTF-8, a lone surrogate or a key
/// given twice is a bad request, since the checked value and the written one could differ.
/// </summary>
internal sealed record RequestBody(JsonNode? Json, JsonHttpResult<ErrorBody>? Error)
{
    public static async Task<RequestBody> ReadAsync(HttpContext context, int maxBytes)
    {
        if (context.Request.ContentLength > maxBytes)
        {
            return TooLarge(maxBytes);
        }
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                {
                    return TooLarge(maxBytes);
                }
                buffer.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // Kestrel's own cap, for bodies sent without a length.
            return TooLarge(maxBytes);
        }
        if (HttpMethods.IsDelete(context.Request.Method) && buffer.Length == 0)
        {
            return new RequestBody(null, null);
        }
        try
        {
            return new RequestBody(StrictJson.ParseNode(buffer.GetBuffer().AsSpan(0, (int)buffer.Length)), null);
        }
        catch (StoreException e)
        {
            return new RequestBody(null, ErrorResults.Error(StatusCodes.Status400BadRequest, "Invalid data; couldn't parse JSON object, array, or value. " + e.Message));
        }
    }

    private static RequestBody TooLarge(int maxBytes) =>
        new(null, ErrorResults.Error(StatusCodes.Status413PayloadTooLarge, $"A request body holds at most {maxBytes} bytes"));
}
