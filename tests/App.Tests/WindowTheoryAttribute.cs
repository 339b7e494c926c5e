namespace App.Tests;

/// <summary>A theory that needs the virtual display's tools, skipped with the same message as a window fact.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var missing = ToolPath.Missing(WindowFactAttribute.Tools);
        if (missing.Count > 0)
        {
            Skip = $"Window test skipped: {string.Join(", ", missing)} not found (apt-get install xvfb xauth xdotool imagemagick)";
        }
    }
}
