using System.Threading.RateLimiting;
using Microsoft.Extensions.Options;

namespace Server;

/// <summary>A fixed window of written nodes per account and minute; on a shared database, counted there for every instance.</summary>
public sealed class WriteLimiter(IOptions<CommunityServerOptions> options, PostgresLimits? shared = null) : IDisposable
{
    private readonly PartitionedRateLimiter<string> _limiter = PartitionedRateLimiter.Create<string, string>(account =>
        RateLimitPartition.GetFixedWindowLimiter(account, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = options.Value.WritesPerMinute,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        }));

    /// <summary>Charges <paramref name="nodes"/> writes at once; a request that writes more than a minute allows never passes.</summary>
    public bool TryWrite(string accountId, int nodes)
    {
        if (nodes > options.Value.WritesPerMinute)
        {
            return false;
        }
        if (shared is not null)
        {
            return shared.TryCharge("writes", accountId, nodes, options.Value.WritesPerMinute);
        }
        using var lease = _limiter.AttemptAcquire(accountId, nodes);
        return lease.IsAcquired;
    }

    public void Dispose() => _limiter.Dispose();
}
