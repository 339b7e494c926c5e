namespace Server;

/// <summary>Who sent a request: a signed-in account, nobody, or someone with a token we do not know.</summary>
internal sealed record Caller(string? AccountId, bool BadToken)
{
    public static Caller Identify(HttpContext context, AccountStore accounts)
    {
        var token = Token(context);
        if (string.IsNullOrEmpty(token))
        {
            return new Caller(null, false);
        }
        var account = accounts.Authenticate(token);
        return new Caller(account, account is null);
    }

    /// <summary>The protocol's <c>auth</c> parameter, or a bearer header.</summary>
    private static string? Token(HttpContext context)
    {
        var query = context.Request.Query["auth"].ToString();
        if (query.Length > 0)
        {
            return query;
        }
        var header = context.Request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? header["Bearer ".Length..].Trim() : null;
    }
}
