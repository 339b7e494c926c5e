using System.Globalization;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;

namespace Abstract;

/// <summary>Saves a screenshot into the data folder, under a time-stamped name, each time it is enabled.</summary>
public sealed class Screenshoter : Component
{
    // 24-hour clock: on a 12-hour one a shot at 13:00:00 would replace the one taken at 1:00:00.
    public const string TimeStampFormat = "yyyyMMddHHmmss";

    // Names asked for in this run: a capture lands only after the frame, so the disk cannot tell yet.
    private static readonly HashSet<string> _requested = [];

    /// <summary>What takes the picture; none when headless, and then nothing is saved.</summary>
    public static IScreenCapture? Capture { get; set; }

    /// <summary>The start of the file name, inside the data folder.</summary>
    public string Path { get; set; } = "Screenshot_";

    /// <summary>Put after the time stamp, usually the extension.</summary>
    public string Filename { get; set; } = ".png";

    /// <summary>How many times the screen resolution the picture gets.</summary>
    public int Supersize { get; set; } = 1;

    /// <summary>Asks for a picture of this frame, interface included; gives its file, or null when nothing can capture.</summary>
    public string? TakeScreenshot()
    {
        var file = GetFreeFile(GameContext.Of(World).Clock.Now.ToString(TimeStampFormat, CultureInfo.InvariantCulture));
        if (Capture is null)
        {
            Log.Info("No screen capture, screenshot skipped : " + file);
            return null;
        }

        _requested.Add(file);
        Capture.CaptureScreenshot(file, Supersize);
        return file;
    }

    protected override void OnEnable() => TakeScreenshot();

    /// <summary>Two shots within one second get a counter rather than replacing each other.</summary>
    private string GetFreeFile(string timeStamp)
    {
        var file = Combine(timeStamp, "");
        for (var copy = 2; _requested.Contains(file) || File.Exists(file); copy++)
        {
            file = Combine(timeStamp, string.Format(CultureInfo.InvariantCulture, "-{0}", copy));
        }

        return file;
    }

    private string Combine(string timeStamp, string counter) =>
        System.IO.Path.Combine(DataFolder.Location, string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}{3}", Path, timeStamp, counter, Filename));
}
