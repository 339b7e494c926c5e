namespace Server;

/// <summary>Register, log in, and read other players' display names.</summary>
internal static class AccountEndpoints
{
    public static IEndpointRouteBuilder MapAccounts(this IEndpointRouteBuilder app)
    {
        var accounts = app.MapGroup("/accounts");
        accounts.MapPost("/register", Register);
        accounts.MapPost("/login", LogIn);
        accounts.MapGet("/{id}", Profile);
        return app;
    }

    private static IResult Register(Credentials credentials, AccountStore store, ILogger<AccountStore> log)
    {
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
        if (store.Register(credentials.Name!, credentials.Password!) is not { } registered)
        {
            return ErrorResults.Error(StatusCodes.Status409Conflict, "That name is taken");
        }
        var (account, token) = registered;
        log.LogInformation("Account {Id} registered", account.Id);
        return Results.Json(new SignedIn(account.Id, account.Name, token), statusCode: StatusCodes.Status201Created);
    }

    private static IResult LogIn(Credentials credentials, AccountStore store) =>
        credentials is { Name: { } name, Password: { } password } && store.LogIn(name, password) is { } signedIn
            ? Results.Json(new SignedIn(signedIn.Account.Id, signedIn.Account.Name, signedIn.Token))
            : ErrorResults.Error(StatusCodes.Status401Unauthorized, "Unknown name or wrong password");

    private static IResult Profile(string id, AccountStore store) =>
        store.Find(id) is { } account
            ? Results.Json(account)
            : ErrorResults.Error(StatusCodes.Status404NotFound, "No such player");

    private sealed record SignedIn(string Id, string Name, string Token);
}
