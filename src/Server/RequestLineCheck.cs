using System.Buffers;
using System.Globalization;
using System.Text.Unicode;
using Microsoft.AspNetCore.Http.Features;

namespace Server;

/// <summary>
/// Refuses a request whose target escapes bytes that are no UTF-8 text (such as a lone surrogate's encoding).
/// The host would keep them as literal escapes in the path and as replacement characters in the query, so a
/// key could differ from what the sender meant.
/// </summary>
internal static class RequestLineCheck
{
    public static IApplicationBuilder UseRequestLineCheck(this IApplicationBuilder app) => app.Use(async (context, next) =>
    {
        var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        if (target.Contains('%') && !IsUtf8(target))
        {
            await ErrorResults.Error(StatusCodes.Status400BadRequest, "Invalid request: the address escapes bytes that are no UTF-8 text")
                .ExecuteAsync(context);
            return;
        }
        await next(context);
    });

    private static bool IsUtf8(string target)
    {
        var bytes = new ArrayBufferWriter<byte>(target.Length);
        for (var i = 0; i < target.Length; i++)
        {
            if (target[i] == '%' && i + 2 < target.Length
                && byte.TryParse(target.AsSpan(i + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var escaped))
            {
                bytes.GetSpan(1)[0] = escaped;
                bytes.Advance(1);
                i += 2;
            }
            else
            {
                var written = System.Text.Encoding.UTF8.GetBytes(target.AsSpan(i, 1), bytes.GetSpan(4));
                bytes.Advance(written);
            }
        }
        return Utf8.IsValid(bytes.WrittenSpan);
    }
}
