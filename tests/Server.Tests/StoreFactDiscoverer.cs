using Xunit.Abstractions;
using Xunit.Sdk;

namespace Server.Tests;

/// <summary>Finds <see cref="StoreFactAttribute"/> facts, skipped where their class's store cannot run here (see <see cref="SkipReason"/>).</summary>
public sealed class StoreFactDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    private readonly FactDiscoverer _facts = new(diagnostics);

    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        SkipReason(testMethod) is { } reason
            ? [new XunitSkippedDataRowTestCase(diagnostics, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), testMethod, reason)]
            : _facts.Discover(options, testMethod, factAttribute);

    /// <summary>Why a store's test cannot run here: the peer's class without node or npm, PostgreSQL's without a cluster; null when it can.</summary>
    public static string? SkipReason(ITestMethod testMethod)
    {
        var name = testMethod.TestClass.Class.Name;
        var missing = NodePeer.Tools.Where(tool => !NodePeer.OnPath(tool)).ToList();
        if (name == typeof(PeerTreeStoreTests).FullName && missing.Count > 0)
        {
            return $"Peer server test skipped: {string.Join(", ", missing)} not found (apt-get install nodejs npm)";
        }
        if ((name == typeof(PostgresTreeStoreTests).FullName || name == typeof(PostgresSolutionStoreTests).FullName) && PostgresTestDatabase.Cluster is null)
        {
            return PostgresTestDatabase.MissingReason;
        }
        return null;
    }
}
