using System.Runtime.CompilerServices;
using Engine.Host;

namespace Tests.Support;

/// <summary>In tests a throw in a component, routine or callback fails the test instead of being isolated.</summary>
internal static class CrashGuardSwitch
{
    [ModuleInitializer]
    internal static void RethrowInTests() => CrashGuard.Rethrow = true;
}
