/*
 * Serves the account routes under /accounts, turning HTTP requests into calls on the account store
 * and its results into status codes. Registering and logging in share one path: the body is read
 * into credentials, the sign-in guard is asked, and only then does the store hash or verify a
 * password. Both end by handing out a bearer token, which logging out later revokes. The handlers
 * keep no state of their own; accounts and tokens live in the store, attempts and failures in the
 * guard.
 */
using Data;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Server;

/// <summary>Register, log in, log out, and read other players' display names.</summary>
internal static class AccountEndpoints
{
    /// <summary>The rate-limit policy of registering and logging in, per address.</summary>
    public const string SignInPolicy = "sign-in";

    private const int MaxCredentialBytes = 4096;

    public static IEndpointRouteBuilder MapAccounts(this IEndpointRouteBuilder app)
    {
        var accounts = app.MapGroup("/accounts");
        accounts.MapPost("/register", Register).RequireRateLimiting(SignInPolicy);
        accounts.MapPost("/login", LogIn).RequireRateLimiting(SignInPolicy);
        accounts.MapPost("/logout", LogOut).RequireAuthorization();
        accounts.MapGet("/{id}", Profile);
        return app;
    }

    private static async Task<Results<JsonHttpResult<SignedIn>, JsonHttpResult<ErrorBody>>> Register(
        HttpContext context, IAccountStore store, SignInGuard guard, ILogger<AccountStore> log)
    {
        // The checks run from cheap to costly: a bad body, name or password is answered before the
        // guard is asked, and the guard before the store hashes anything. The null-forgiving
        // operators further down rely on the two validity checks turning away null.
        if (await ReadCredentialsAsync(context) is not { } credentials)
        {
            return ErrorResults.Error(StatusCodes.Status400BadRequest, "Send a JSON object with a name and a password");
        }
        if (!credentials.NameIsValid)
        {
            return ErrorResults.Error(StatusCodes.Status400BadRequest,
                $"A name has {Credentials.MinNameLength} to {Credentials.MaxNameLength} letters, digits, '_' or '-'");
        }
        if (!credentials.PasswordIsValid)
        {
            return ErrorResults.Error(StatusCodes.Status400BadRequest,
                $"A password has {Credentials.MinPasswordLength} to {Credentials.MaxPasswordLength} characters");
        }
        if (!guard.TryAttempt(credentials.Name!))
        {
            return TooMany();
        }
        // The insert itself decides whether a name is free, so of two simultaneous requests for
        // one name only one succeeds. Names are also compared by key: once "Bob" exists, "bob"
        // gets 409.
        if (store.Register(credentials.Name!, credentials.Password!) is not { } registered)
        {
            return ErrorResults.Error(StatusCodes.Status409Conflict, "That name is taken");
        }
        var (account, token) = registered;
        log.LogInformation("Account {Id} registered", account.Id);
        return TypedResults.Json(new SignedIn(account.Id, account.Name, token), statusCode: StatusCodes.Status201Created);
    }

    private static async Task<Results<JsonHttpResult<SignedIn>, JsonHttpResult<ErrorBody>>> LogIn(
        HttpContext context, IAccountStore store, SignInGuard guard)
    {
        // Only presence is checked here, not the naming rules; a name that breaks them simply
        // finds no account and ends in 401.
        if (await ReadCredentialsAsync(context) is not { Name: { } name, Password: { } password })
        {
            return ErrorResults.Error(StatusCodes.Status400BadRequest, "Send a JSON object with a name and a password");
        }
        if (!guard.TryAttempt(name))
        {
            return TooMany();
        }
        // Must stay ahead of the store call: a locked name is refused even with the right
        // password, and the refusal is not recorded as another failure.
        if (guard.IsLocked(name))
        {
            return ErrorResults.Error(StatusCodes.Status429TooManyRequests, "Too many failed log-ins for this name; try again later");
        }
        // The store gives null for an unknown name and a wrong password alike, so the reply cannot
        // tell which it was.
        if (store.LogIn(name, password) is not { } signedIn)
        {
            guard.Failed(name);
            return ErrorResults.Error(StatusCodes.Status401Unauthorized, "Unknown name or wrong password");
        }
        guard.Succeeded(name);
        return TypedResults.Json(new SignedIn(signedIn.Account.Id, signedIn.Account.Name, signedIn.Token));
    }

    /// <summary>
    /// Revoke is false when no stored token was deleted, so a token that is already gone gets 401
    /// rather than 204.
    /// </summary>
    private static Results<NoContent, JsonHttpResult<ErrorBody>> LogOut(HttpContext context, IAccountStore store) =>
        TokenAuthenticationHandler.Token(context) is { } token && store.Revoke(token)
            ? TypedResults.NoContent()
            : ErrorResults.Error(StatusCodes.Status401Unauthorized, TokenAuthenticationHandler.BadTokenMessage);

    private static Results<Ok<Account>, JsonHttpResult<ErrorBody>> Profile(string id, IAccountStore store) =>
        store.Find(id) is { } account
            ? TypedResults.Ok(account)
            : ErrorResults.Error(StatusCodes.Status404NotFound, "No such player");

    private static JsonHttpResult<ErrorBody> TooMany() =>
        ErrorResults.Error(StatusCodes.Status429TooManyRequests, "Too many attempts; try again in a minute");

    /// <summary>The credentials, or null when the body is no sound JSON object of texts.</summary>
    private static async Task<Credentials?> ReadCredentialsAsync(HttpContext context)
    {
        var body = await RequestBody.ReadAsync(context, MaxCredentialBytes);
        // An empty text becomes null: {"name":"","password":"x"} yields credentials without a
        // name, which registering answers with the name rule and logging in with the request for
        // both fields.
        return body.Error is null && body.Json is System.Text.Json.Nodes.JsonObject fields
            ? new Credentials(StoreJson.Text(fields, "name") is { Length: > 0 } name ? Composed(name) : null, StoreJson.Text(fields, "password") is { Length: > 0 } password ? password : null)
            : null;
    }

    /// <summary>A letter typed as a base and a combining mark is kept as the one letter it is.</summary>
    private static string? Composed(string name)
    {
        try
        {
            // "e" followed by U+0301 becomes the single "é", so both spellings reach the validity
            // check, guard and store as one name.
            return name.Normalize(System.Text.NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            // Not well-formed UTF-16: no name.
            return null;
        }
    }

    /// <summary>
    /// The only place the client receives the token, since the store keeps just its hash.
    /// </summary>
    private sealed record SignedIn(string Id, string Name, string Token);
}
