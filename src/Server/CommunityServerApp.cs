namespace Server;

/// <summary>The whole community server: accounts, solutions and the tree protocol over the SQLite stores.</summary>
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
        app.MapSolutions();
        app.MapTreeData();
        return app;
    }
}
