/*
 * Fills the service container of the community server before the app is built: host settings,
 * stores, the authentication scheme and the rate limit policies. AddCommunityServer does the
 * common part and calls AddTreeStore, which picks PostgreSQL or SQLite. The PostgreSQL connection
 * is read at once, because it decides what gets registered, while the other community options are
 * read in factories that run later. Registrations made with TryAdd give way to ones already
 * present, so the order of calls matters.
 */
using System.Threading.RateLimiting;
using Data;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Options;
using Npgsql;

namespace Server;

public static class CommunityServerSetup
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    public static WebApplicationBuilder AddCommunityServer(this WebApplicationBuilder builder)
    {
        // Loopback unless an address is given on purpose (--urls); port variables of the host are ignored.
        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
        {
            builder.WebHost.UseUrls(DefaultUrl);
        }
        // Request lines carry the auth parameter: the framework's request logging stays off.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Services.Configure<CommunityServerOptions>(builder.Configuration.GetSection(CommunityServerOptions.Section));
        // Kestrel takes its body limit from the bound options, so MaxBodyBytes holds server-wide:
        // 256 * 1024 = 262,144 bytes by default.
        builder.Services.AddOptions<KestrelServerOptions>().Configure<IOptions<CommunityServerOptions>>(
            (kestrel, community) => kestrel.Limits.MaxRequestBodySize = community.Value.MaxBodyBytes);
        // A clock registered before this call is kept, and the stores then count their time by it.
        builder.Services.TryAddSingleton(TimeProvider.System);
        // Must come before the TryAdd of ISolutionStore below: with PostgreSQL it has already
        // registered that interface, so the SQLite solution store is skipped.
        builder.AddTreeStore();
        builder.Services.TryAddSingleton<ISolutionStore>(services => new SqliteSolutionStore(
            Path.Combine(services.GetRequiredService<IOptions<CommunityServerOptions>>().Value.DataFolder, SqliteSolutionStore.FileName)));
        builder.Services.AddSingleton<DailyPuzzles>();
        builder.Services.TryAddSingleton<PasswordHasher>();
        builder.Services.AddSingleton<SignInGuard>();
        builder.Services.AddSingleton<WriteLimiter>();
        builder.Services.AddSingleton<PublishedLevelValidator>();
        builder.Services.AddSingleton<TreeAccessRules>();
        builder.Services.AddSingleton<TreeWriter>();
        builder.Services.AddAuthentication(TokenAuthenticationHandler.SchemeName)
            .AddScheme<AuthenticationSchemeOptions, TokenAuthenticationHandler>(TokenAuthenticationHandler.SchemeName, null);
        builder.Services.AddAuthorization();
        builder.Services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.OnRejected = (rejected, _) => new ValueTask(
                ErrorResults.Error(StatusCodes.Status429TooManyRequests, "Too many attempts from this address; try again in a minute").ExecuteAsync(rejected.HttpContext));
            // One window per remote address; requests without an address share the empty key. With
            // the default of 20, the 21st request in a minute is rejected at once, since
            // QueueLimit 0 lets none wait.
            limiter.AddPolicy(AccountEndpoints.SignInPolicy, context => RateLimitPartition.GetFixedWindowLimiter(
                context.Connection.RemoteIpAddress?.ToString() ?? "",
                _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = context.RequestServices.GetRequiredService<IOptions<CommunityServerOptions>>().Value.SignInsPerMinutePerAddress,
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                }));
            // The prefixes keep account ids and addresses in separate partitions. The key depends
            // on context.User, so authentication has to run before the rate limiter in the
            // pipeline; otherwise signed-in callers would be counted by address.
            limiter.AddPolicy(SolutionEndpoints.Policy, context => RateLimitPartition.GetFixedWindowLimiter(
                context.User.Identity?.IsAuthenticated == true
                    ? "account " + TokenAuthenticationHandler.AccountId(context.User)
                    : "address " + context.Connection.RemoteIpAddress,
                _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = context.RequestServices.GetRequiredService<IOptions<CommunityServerOptions>>().Value.SolutionRequestsPerMinute,
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                }));
        });
        return builder;
    }

    /// <summary>PostgreSQL when a connection is given (the tree, accounts and limits, shared by every instance on it), else SQLite files in the data folder.</summary>
    private static void AddTreeStore(this WebApplicationBuilder builder)
    {
        // Read straight from configuration, as "Community:PostgresConnection", since options can't
        // be resolved before the container exists. A blank value counts as none.
        var postgres = builder.Configuration[CommunityServerOptions.Section + ":" + nameof(CommunityServerOptions.PostgresConnection)];
        if (string.IsNullOrWhiteSpace(postgres))
        {
            builder.Services.AddSingleton<IServerTreeStore>(services => new SqliteTreeStore(
                Path.Combine(services.GetRequiredService<IOptions<CommunityServerOptions>>().Value.DataFolder, SqliteTreeStore.FileName)));
            builder.Services.AddSingleton<IAccountStore, AccountStore>();
            return;
        }
        // Created by a factory, so the container owns the data source and disposes it at shutdown;
        // the stores share its connection pool.
        builder.Services.AddSingleton(_ => NpgsqlDataSource.Create(postgres));
        builder.Services.AddSingleton<IServerTreeStore>(services => new PostgresTreeStore(services.GetRequiredService<NpgsqlDataSource>()));
        builder.Services.AddSingleton<IAccountStore, PostgresAccountStore>();
        builder.Services.AddSingleton<ISolutionStore>(services => new PostgresSolutionStore(services.GetRequiredService<NpgsqlDataSource>()));
        // Registered in this branch only: with SQLite, requiring this service fails.
        builder.Services.AddSingleton<PostgresLimits>();
    }
}
