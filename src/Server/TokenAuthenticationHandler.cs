/*
 * Turns a request's token into a claims identity that holds the account id. Token finds the text,
 * HandleAuthenticateAsync has IAccountStore resolve it, and AccountId reads the id back for the
 * endpoints. A failed result does not stop a request by itself: routes that require authorization
 * end in HandleChallengeAsync, and open routes have to look for a bad token themselves.
 */
using System.Security.Claims;
using System.Text.Encodings.Web;
using Data;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;

namespace Server;

/// <summary>
/// Signs a request in by its token: the protocol's <c>auth</c> parameter or a bearer header. No token leaves the
/// request anonymous; an unknown, revoked or expired token fails it.
/// </summary>
internal sealed class TokenAuthenticationHandler(
    IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logger, UrlEncoder encoder, IAccountStore accounts)
    : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "Token";

    public const string BadTokenMessage = "Could not parse auth token.";

    /// <summary>The token the request carries, or null.</summary>
    public static string? Token(HttpContext context)
    {
        // The query parameter wins over the header when both are sent.
        var query = context.Request.Query[StoreKeys.AuthParameter].ToString();
        if (query.Length > 0)
        {
            return query;
        }
        // The scheme matches in any case, so "bearer abc" gives "abc"; a header of another scheme
        // counts as no token.
        var header = context.Request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? header["Bearer ".Length..].Trim() : null;
    }

    /// <summary>The signed-in account's id.</summary>
    public static string AccountId(ClaimsPrincipal user) => user.FindFirstValue(ClaimTypes.NameIdentifier) ?? "";

    /// <summary>
    /// The three outcomes matter later: NoResult and Fail both leave the user unauthenticated, but
    /// the challenge words them differently.
    /// </summary>
    protected override Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        if (Token(Context) is not { Length: > 0 } token)
        {
            return Task.FromResult(AuthenticateResult.NoResult());
        }
        if (accounts.Authenticate(token) is not { } accountId)
        {
            return Task.FromResult(AuthenticateResult.Fail(BadTokenMessage));
        }
        // Passing an authentication type is what makes IsAuthenticated true on the identity;
        // without it the authorization check would treat the user as signed out.
        var identity = new ClaimsIdentity([new Claim(ClaimTypes.NameIdentifier, accountId)], SchemeName);
        return Task.FromResult(AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName)));
    }

    protected override async Task HandleChallengeAsync(AuthenticationProperties properties)
    {
        // This reuses the result already worked out for the request, so the account store is not
        // asked again just to choose the message.
        var result = await HandleAuthenticateOnceSafeAsync();
        var message = result.Failure is null ? "Permission denied" : BadTokenMessage;
        await ErrorResults.Error(StatusCodes.Status401Unauthorized, message).ExecuteAsync(Context);
    }
}
