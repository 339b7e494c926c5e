namespace Server;

/// <summary>The whole community server: accounts and the tree protocol over the SQLite store.</summary>
public static class CommunityServerApp
{
    public static WebApplication Create(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.AddCommunityServer();
        var app = builder.Build();
        app.UseRequestLineCheck();
        app.UseAuthentication();
        app.UseAuthorization();
        app.UseRateLimiter();
        app.MapAccounts();
        app.MapTreeData();
        return app;
    }
}
