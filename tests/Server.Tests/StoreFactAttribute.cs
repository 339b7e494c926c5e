using Xunit.Sdk;

namespace Server.Tests;

/// <summary>A fact of the tree store behaviour; skipped, saying why, in a class that needs tools this machine lacks.</summary>
[XunitTestCaseDiscoverer("Server.Tests.StoreFactDiscoverer", "Tumble.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreFactAttribute : FactAttribute;
