namespace App.Tests;

/// <summary>
/// Hands each virtual display of this test run a number of its own. `xvfb-run -a` takes the first number without a
/// lock file, so two window tests starting in the same instant can pick the same one, and the loser's game never
/// opens. Numbers here come from one counter per run, offset by the process id so that two test runs on a machine
/// start apart, and skip any number another server already holds.
/// </summary>
internal static class VirtualDisplay
{
    private const int First = 200;
    private const int Span = 4000;
    private static int _next = First + ((Environment.ProcessId % 40) * 100);

    /// <summary>The xvfb-run arguments that pick a free display of its own, in place of "-a".</summary>
    public static string[] Arguments() => ["-n", Next().ToString(System.Globalization.CultureInfo.InvariantCulture)];

    private static int Next()
    {
        while (true)
        {
            var number = First + ((Interlocked.Increment(ref _next) - First) % Span);
            if (!File.Exists($"/tmp/.X{number}-lock") && !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                return number;
            }
        }
    }
}
