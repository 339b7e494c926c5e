/*
 * Checks when screenshots are taken and what they are called, using a NullRenderBackend that
 * records each capture request. The constructor prepares an inactive host with a Screenshoter, and
 * a test triggers a shot by activating it, calling TakeScreenshot or pressing the key. A fixed
 * clock makes the time stamps predictable, and DataFolderScope provides the folder they are saved
 * in.
 */
using Abstract;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Tests.util;

[Collection(ProcessState.Name)]
public sealed class ScreenshoterTests : IDisposable
{
    private readonly DataFolderScope _data = new();
    private readonly NullRenderBackend _capture = new();
    private readonly FixedWallClock _clock = new(AtLocal(1));
    private readonly World _world = new(new ManualClock());
    private readonly GameObject _host;

    public ScreenshoterTests()
    {
        Screenshoter.Capture = _capture;
        GameContext.Attach(_world, new GameContext(Engine.Host.PreferenceStore.InMemory()) { Clock = _clock });
        _host = _world.CreateObject("screenshots");
        // Deactivated before the component is added, so that no shot is taken until a test enables
        // it.
        _host.SetActive(false);
        _host.AddComponent(new Screenshoter { Path = "Shots/Tumble_", Filename = ".png", Supersize = 2 });
    }

    [Fact]
    public void Each_enabling_saves_one_time_stamped_shot_in_the_data_folder()
    {
        _host.SetActive(true);

        var (path, supersize) = Assert.Single(_capture.Captures);
        Assert.Equal(_data.Combine("Shots", "Tumble_20260610010000.png"), path);
        Assert.Equal(2, supersize);
    }

    [Fact]
    public void Shots_twelve_hours_apart_do_not_share_a_name()
    {
        _host.SetActive(true);
        _host.SetActive(false);
        // A twelve-hour stamp would write 1 and 13 o'clock alike, and the second name would clash.
        _clock.UtcNow = AtLocal(13);

        _host.SetActive(true);

        Assert.Equal(["Tumble_20260610010000.png", "Tumble_20260610130000.png"], _capture.Captures.Select(c => Path.GetFileName(c.Path)));
    }

    [Fact]
    public void A_second_shot_in_the_same_second_gets_a_counter_instead_of_replacing_the_first()
    {
        // This second component shares the host, so activating it takes one shot from each; the
        // filter on Shots below leaves out the other's.
        var shooter = _host.AddComponent<Screenshoter>();
        shooter.Path = "Tumble_";
        // The plain name is taken beforehand, so enabling gets counter 2 and the explicit call
        // counter 3.
        File.WriteAllText(_data.Combine("Tumble_20260610010000.png"), "earlier shot");
        _host.SetActive(true);

        shooter.TakeScreenshot();

        Assert.Equal(["Tumble_20260610010000-2.png", "Tumble_20260610010000-3.png"], _capture.Captures.Where(c => !c.Path.Contains("Shots")).Select(c => Path.GetFileName(c.Path)));
    }

    [Fact]
    public void The_screenshot_key_saves_a_picture_and_says_where_it_went()
    {
        var input = new Engine.Input.ScriptedInput();
        // The key needs scripted input, which the shared world lacks, so this test builds its own.
        var world = new World(new ManualClock(0.1f), input);
        GameContext.Attach(world, new GameContext(Engine.Host.PreferenceStore.InMemory()) { Clock = _clock });
        Notice.Create(world, 100);
        ScreenshotKey.Create(world);
        // A frame without the key proves that creating the listener takes no picture by itself.
        world.RunFrame();
        Assert.Empty(_capture.Captures);

        input.Press(Engine.Input.Key.Screenshot);
        world.RunFrame();

        var (path, _) = Assert.Single(_capture.Captures);
        Assert.Equal(_data.Combine("Tumble_20260610010000.png"), path);
        Assert.Equal("Screenshot saved to " + path, Notice.Of(world)!.Message);
        Assert.True(Notice.Of(world)!.IsShown);
    }

    [Fact]
    public void Without_a_screen_capture_nothing_is_saved()
    {
        Screenshoter.Capture = null;

        _host.SetActive(true);

        Assert.Empty(_capture.Captures);
    }

    public void Dispose()
    {
        // Capture is static, so it is cleared to keep this test's backend from later tests.
        Screenshoter.Capture = null;
        _data.Dispose();
    }

    /// <summary>
    /// Built from a local hour and converted to UTC for the clock; the stamps show local time, so
    /// the expected names hold in any time zone.
    /// </summary>
    private static DateTime AtLocal(int hour) => new DateTime(2026, 6, 10, hour, 0, 0, DateTimeKind.Local).ToUniversalTime();
}
