namespace Engine.Host;

/// <summary>
/// The system clipboard, as text. The window plugs the real one in; without a window (tests, a server) a text kept
/// in memory stands in, so copy and paste still meet.
/// </summary>
public static class Clipboard
{
    private static string _kept = string.Empty;

    public static Func<string?> Reader { get; set; } = () => _kept;

    public static Action<string> Writer { get; set; } = text => _kept = text;

    public static string? GetText() => Reader();

    public static void SetText(string text) => Writer(text);
}
