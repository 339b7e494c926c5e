using Xunit.Abstractions;
using Xunit.Sdk;

namespace Server.Tests;

/// <summary>Finds <see cref="StoreFactAttribute"/> facts; those of the peer's class are skipped where node or npm is missing, those of PostgreSQL where no cluster is given.</summary>
public sealed class StoreFactDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    private readonly FactDiscoverer _facts = new(diagnostics);

    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        var missing = NodePeer.Tools.Where(tool => !NodePeer.OnPath(tool)).ToList();
        if (testMethod.TestClass.Class.Name == typeof(PeerTreeStoreTests).FullName && missing.Count > 0)
        {
            var reason = $"Peer server test skipped: {string.Join(", ", missing)} not found (apt-get install nodejs npm)";
            return [new XunitSkippedDataRowTestCase(diagnostics, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), testMethod, reason)];
        }
        if (testMethod.TestClass.Class.Name is var name && (name == typeof(PostgresTreeStoreTests).FullName || name == typeof(PostgresSolutionStoreTests).FullName)
            && PostgresTestDatabase.Cluster is null)
        {
            return [new XunitSkippedDataRowTestCase(diagnostics, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), testMethod, PostgresTestDatabase.MissingReason)];
        }
        return _facts.Discover(options, testMethod, factAttribute);
    }
}
