using Data;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Options;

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
        builder.Services.AddOptions<KestrelServerOptions>().Configure<IOptions<CommunityServerOptions>>(
            (kestrel, community) => kestrel.Limits.MaxRequestBodySize = community.Value.MaxBodyBytes);
        builder.Services.AddSingleton(services => new SqliteTreeStore(
            Path.Combine(services.GetRequiredService<IOptions<CommunityServerOptions>>().Value.DataFolder, SqliteTreeStore.FileName)));
        builder.Services.AddSingleton<AccountStore>();
        builder.Services.AddSingleton<WriteLimiter>();
        builder.Services.AddSingleton<PublishedLevelValidator>();
        builder.Services.AddSingleton<TreeAccessRules>();
        builder.Services.AddSingleton<TreeWriter>();
        return builder;
    }
}
