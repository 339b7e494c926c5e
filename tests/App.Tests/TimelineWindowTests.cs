using System.Globalization;
using Managers;
using UI;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// The run's timeline in a real window: level 1 won with four rolls right, the knob dragged from the end of the bar on
/// the result card back to the middle of the run, the run resumed with Space, and the same record won again, at
/// 1280x720 and at 1920x1080; then that card's "Save GIF" films the run into the data folder.
/// </summary>
[Collection(DrivenWindow.Collection)]
public class TimelineWindowTests(ITestOutputHelper output)
{
    private const int Rolls = 4;

    private static readonly (int Width, int Height)[] _sizes = [(1280, 720), (1920, 1080)];

    [WindowFact]
    public void Dragging_the_timeline_back_to_the_middle_of_a_won_run_and_resuming_wins_the_same_run_again()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture);
        foreach (var (width, height) in _sizes)
        {
            var folder = Path.Combine(AppContext.BaseDirectory, "timeline", $"{stamp}_{width}x{height}");
            var data = Path.Combine(folder, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Tutorial": 0}""");
            var at = Plan(Path.Combine(folder, "layout"), width, height);
            using var window = DrivenWindow.Open(folder, data, width, height);
            try
            {
                // A real window's frames at 1x follow the display, so Time differs from run to run, rewound or not;
                // the headless rewind test holds Time exact on the game's fixed steps.
                var (first, again) = WinRewindAndWinAgain(window, at);
                Assert.Equal(WithoutTime(first), WithoutTime(again));
                SaveGif(window, at, data);
            }
            finally
            {
                output.WriteLine($"{width}x{height}, screenshots in {folder}\n{string.Join("\n", window.Timeline.Select(entry => $"{entry.Seconds,6:F1} s  {entry.Note}"))}");
            }
        }
    }

    private static (string First, string Again) WinRewindAndWinAgain(DrivenWindow window, Dictionary<string, ScreenBox> at)
    {
        window.Press(at, "play", "play", loads: 2);
        for (var slot = 0; slot < Rolls; slot++)
        {
            window.Press(at, "right", $"slot{slot}");
        }

        var waiting = window.WaitStill(at["cube"], "the player cube");
        window.ClickUntil(at["cube"].Centre, "the player cube to roll", picture => ScreenshotCheck.ChangedShare(waiting, picture, at["cube"]) >= 0.3);
        window.WaitForLog(GameManager.WonPrefix);
        var card = window.WaitStill(at["timeline"], "the timeline on the result card");
        window.Shoot("01-won");

        window.Drag(at["end"].Centre, at["middle"].Centre);
        window.WaitForLog($"{GameManager.RewoundPrefix}{(Rolls / 2) + 1} of {Rolls}");
        window.WaitChanged(card, at["scene"], "the scene to come back at the middle of the run", 0.02);
        window.Shoot("02-rewound");
        Assert.Single(WonLines(window));

        window.Key("space");
        var deadline = DateTime.UtcNow + DrivenWindow.StepLimit;
        while (WonLines(window).Count < 2)
        {
            Assert.True(DateTime.UtcNow < deadline, "the resumed run did not win\n" + window.Log);
            Thread.Sleep(100);
        }

        window.WaitStill(at["timeline"], "the timeline on the second result card");
        window.Shoot("03-won-again");
        var lines = WonLines(window);
        return (lines[0], lines[1]);
    }

    /// <summary>Save GIF on the card: the notice names a file in the data folder's GIFs folder, a looping GIF of the run.</summary>
    private static void SaveGif(DrivenWindow window, Dictionary<string, ScreenBox> at, string data)
    {
        window.ClickUntil(at["gif"].Centre, "the GIF to be saved", _ => window.Log.Contains(GifExport.SavedPrefix, StringComparison.Ordinal));
        window.WaitForLog(GifExport.SavedPrefix);
        window.Shoot("04-gif-saved");
        var line = window.Log.Split('\n').Single(entry => entry.Contains("Notice : " + GifExport.SavedPrefix, StringComparison.Ordinal));
        var path = line[(line.IndexOf(GifExport.SavedPrefix, StringComparison.Ordinal) + GifExport.SavedPrefix.Length)..].Trim();
        Assert.Equal(Path.Combine(data, Abstract.GifFile.FolderName), Path.GetDirectoryName(path));
        using var gif = SixLabors.ImageSharp.Image.Load<SixLabors.ImageSharp.PixelFormats.Rgba32>(path);
        Assert.Equal(0, SixLabors.ImageSharp.MetadataExtensions.GetGifMetadata(gif.Metadata).RepeatCount);
        Assert.Equal((480, 270), (gif.Width, gif.Height));
        Assert.InRange(gif.Frames.Count, 30, 60);
    }

    private static string WithoutTime(string line) => line[line.IndexOf("slots", StringComparison.Ordinal)..];

    private static List<string> WonLines(DrivenWindow window) =>
        [.. window.Log.Split('\n').Where(line => line.Contains(GameManager.WonPrefix, StringComparison.Ordinal)).Select(line => line[line.IndexOf(GameManager.WonPrefix, StringComparison.Ordinal)..].Trim())];

    /// <summary>Where the title's Play, the roll right, the slots, the cube, the scene and the timeline's end and middle are.</summary>
    private static Dictionary<string, ScreenBox> Plan(string dataFolder, int width, int height) =>
        LevelOneLayout.Plan(dataFolder, width, height, Rolls, (layout, at) =>
        {
            var bar = layout.Box(layout.Level.Timeline.Bar.GameObject);
            at["timeline"] = bar;
            var (left, right) = TimelineBar.TrackEnds(bar.X, bar.Width, height / 720f);
            var y = bar.Y + (bar.Height / 2);
            at["end"] = ScreenBox.Around(((int)right, y), 2, 2);
            at["middle"] = ScreenBox.Around(((int)((left + right) / 2f), y), 2, 2);
            var results = layout.Level.Result.Manager;
            results.SetVisible(true);
            at["gif"] = layout.Box(layout.World.Find("ResultCanvas/ResultScreen/Card/Results/" + Scenes.GifScreen.ButtonName)!);
            results.SetVisible(false);
            var sceneWidth = (int)(width * 0.6f);
            at["scene"] = new ScreenBox(sceneWidth / 4, height / 4, sceneWidth / 2, height / 2);
        });
}
