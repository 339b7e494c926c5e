namespace Server;

/// <summary>Failures in the protocol's form: <c>{"error": "..."}</c> with the status code.</summary>
internal static class ErrorResults
{
    public static IResult Error(int status, string message) => Results.Json(new ErrorBody(message), statusCode: status);

    private sealed record ErrorBody(string Error);
}
