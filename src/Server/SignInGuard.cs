using System.Collections.Concurrent;
using System.Threading.RateLimiting;
using Microsoft.Extensions.Options;

namespace Server;

/// <summary>
/// Guards account names against guessing: a rate limit per name (the address limit is the endpoint's policy),
/// and a lock of the name after repeated failed log-ins, which even the right password does not open. Names count
/// by their <see cref="AccountName"/> key, so a change of case or a look-alike letter opens no new window. On a
/// shared database the counts live there, so every instance sees the same locks and windows.
/// </summary>
public sealed class SignInGuard(IOptions<CommunityServerOptions> options, TimeProvider clock, PostgresLimits? shared = null) : IDisposable
{
    private readonly CommunityServerOptions _limits = options.Value;
    private readonly ConcurrentDictionary<string, Failures> _failures = new(StringComparer.Ordinal);

    private readonly PartitionedRateLimiter<string> _perName = PartitionedRateLimiter.Create<string, string>(
        name => RateLimitPartition.GetFixedWindowLimiter(name, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = options.Value.SignInsPerMinutePerName,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        }));

    /// <summary>Whether another attempt on <paramref name="name"/> may be made now.</summary>
    public bool TryAttempt(string name)
    {
        if (shared is not null)
        {
            return shared.TryCharge("sign-in", AccountName.Key(name), 1, _limits.SignInsPerMinutePerName);
        }
        using var lease = _perName.AttemptAcquire(AccountName.Key(name));
        return lease.IsAcquired;
    }

    public bool IsLocked(string name) =>
        shared?.IsLocked(AccountName.Key(name))
        ?? (_failures.TryGetValue(AccountName.Key(name), out var failures) && failures.LockedUntil > clock.GetUtcNow());

    public void Failed(string name)
    {
        if (shared is not null)
        {
            shared.Failed(AccountName.Key(name));
            return;
        }
        _failures.AddOrUpdate(AccountName.Key(name), _ => Next(new Failures(0, DateTimeOffset.MinValue)), (_, failures) => Next(failures));
    }

    public void Succeeded(string name)
    {
        if (shared is not null)
        {
            shared.Succeeded(AccountName.Key(name));
            return;
        }
        _failures.TryRemove(AccountName.Key(name), out _);
    }

    public void Dispose() => _perName.Dispose();

    private Failures Next(Failures failures)
    {
        var count = failures.Count + 1;
        return count >= _limits.FailuresBeforeLock
            ? new Failures(0, clock.GetUtcNow().AddMinutes(_limits.LockMinutes))
            : failures with { Count = count };
    }

    private sealed record Failures(int Count, DateTimeOffset LockedUntil);
}
