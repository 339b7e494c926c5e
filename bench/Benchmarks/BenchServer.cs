using Microsoft.AspNetCore.Builder;
using Server;

namespace Benchmarks;

/// <summary>The community server in this process, on a free loopback port, without a write limit in the way.</summary>
internal static class BenchServer
{
    public static WebApplication Start(string dataFolder)
    {
        var app = CommunityServerApp.Create([
            "--urls=http://127.0.0.1:0",
            "--Community:DataFolder=" + dataFolder,
            "--Community:WritesPerMinute=100000000",
            "--Community:SolutionRequestsPerMinute=100000000",
            "--Logging:LogLevel:Default=Warning",
        ]);
        app.StartAsync().GetAwaiter().GetResult();
        return app;
    }

    public static Uri Address(WebApplication app) => new(app.Urls.First());
}
