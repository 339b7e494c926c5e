namespace Engine.Host;

/// <summary>
/// Full screen or windowed, as the window has it. The window plugs the real switch in; without one (tests, no
/// display) a flag stands in, so the setting still reads back what was asked.
/// </summary>
public static class Display
{
    private static bool _fullScreen;

    public static Func<bool> FullScreenReader { get; set; } = () => _fullScreen;

    public static Action<bool> FullScreenWriter { get; set; } = on => _fullScreen = on;

    public static bool IsFullScreen => FullScreenReader();

    public static void SetFullScreen(bool on)
    {
        if (on != IsFullScreen)
        {
            FullScreenWriter(on);
        }
    }
}
