using Microsoft.AspNetCore.Http.HttpResults;

namespace Server;

/// <summary>Failures in the protocol's form, with their status code.</summary>
internal static class ErrorResults
{
    public static JsonHttpResult<ErrorBody> Error(int status, string message) => TypedResults.Json(new ErrorBody(message), statusCode: status);

    public static JsonHttpResult<ErrorBody> Denied(string reason) => Error(StatusCodes.Status403Forbidden, "Permission denied: " + reason);
}
