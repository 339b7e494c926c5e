using Xunit.Sdk;

namespace Server.Tests;

/// <summary>A theory of a store's behaviour; skipped, saying why, in a class that needs tools this machine lacks.</summary>
[XunitTestCaseDiscoverer("Server.Tests.StoreTheoryDiscoverer", "Tumble.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreTheoryAttribute : TheoryAttribute;
