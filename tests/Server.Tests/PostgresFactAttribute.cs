namespace Server.Tests;

/// <summary>A fact that needs a PostgreSQL cluster; skipped, saying why, where the tests are given none.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (PostgresTestDatabase.Cluster is null)
        {
            Skip = PostgresTestDatabase.MissingReason;
        }
    }
}
