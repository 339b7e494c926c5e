namespace App.Tests;

/// <summary>A fact that needs a virtual X display and the tools to drive and photograph it; skipped, saying why, without them.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public static readonly string[] Tools = ["xvfb-run", "xauth", "xdotool", "import", "convert"];

    public WindowFactAttribute()
    {
        var missing = ToolPath.Missing(Tools);
        if (missing.Count > 0)
        {
            Skip = $"Window smoke test skipped: {string.Join(", ", missing)} not found (apt-get install xvfb xauth xdotool imagemagick)";
        }
    }
}
