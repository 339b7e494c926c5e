namespace Engine.Host;

/// <summary>
/// One failure does not end the game: a component, routine, event handler or queued callback that throws is logged
/// with its stack trace and disabled, and the frame goes on. Test fixtures switch <see cref="Rethrow"/> on, so there
/// the throw still fails the test.
/// </summary>
public static class CrashGuard
{
    /// <summary>When set, throws are not caught at all.</summary>
    public static bool Rethrow { get; set; }

    /// <summary>The filter of every isolating catch: true unless <see cref="Rethrow"/> is set.</summary>
    public static bool Isolates(Exception e) => !Rethrow && e is not OutOfMemoryException;

    /// <summary>Logs the throw with its stack trace; the caller has disabled <paramref name="thrower"/>.</summary>
    public static void Report(string thrower, Exception e) => Log.Error($"{thrower} threw and was disabled; the game goes on. {e}");
}
