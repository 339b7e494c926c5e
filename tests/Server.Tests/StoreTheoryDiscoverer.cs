/*
 * Each theory method is first put to the skip rule the fact discoverer uses: a reason gives one
 * skipped test case that carries it, and null hands the method to xunit's own theory discovery
 * with its data rows.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Server.Tests;

/// <summary>Finds <see cref="StoreTheoryAttribute"/> theories, skipped as <see cref="StoreFactDiscoverer"/> skips facts.</summary>
public sealed class StoreTheoryDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    private readonly TheoryDiscoverer _theories = new(diagnostics);

    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        StoreFactDiscoverer.SkipReason(testMethod) is { } reason
            ? [new XunitSkippedDataRowTestCase(diagnostics, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), testMethod, reason)]
            : _theories.Discover(options, testMethod, factAttribute);
}
