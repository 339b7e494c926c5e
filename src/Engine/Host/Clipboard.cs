namespace Engine.Host;

/// <summary>
/// The desktop's clipboard for text. Without a window (tests, tools) it is a text held in memory; the app plugs in
/// the window's own clipboard once the window is open.
/// </summary>
public static class Clipboard
{
    private static string _held = "";

    /// <summary>Reads the clipboard's text; empty when it holds none.</summary>
    public static Func<string> Read { get; set; } = () => _held;

    public static Action<string> Write { get; set; } = text => _held = text;
}
