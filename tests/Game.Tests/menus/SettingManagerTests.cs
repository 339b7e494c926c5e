/*
 * Checks the settings page of the real menu scene: its switches, volume sliders and sign-in
 * groups. Each test writes the preferences or platform state it needs, calls Start and opens the
 * settings tab, so the page begins from known values. It then acts on the controls or the manager
 * and compares the page with the store, the music source, the window or the platform's player.
 */
using Data;
using Engine.UI;
using MainMenu;
using Scenes;

namespace Game.Tests.menus;

/// <summary>
/// Runs apart from the other classes of this collection, since the window state and the game
/// settings used here are static.
/// </summary>
[Collection(ProcessState.Name)]
public sealed class SettingManagerTests : IDisposable
{
    private readonly MenuWorld _menu = new();

    public void Dispose() => _menu.Dispose();

    /// <summary>
    /// Looked up anew on each use through the loaded menu scene, so it can be used only after
    /// Start.
    /// </summary>
    private SettingManager Settings => _menu.Scene.Tabs.Settings.Manager;

    /// <summary>
    /// Pairs a toggle's name with the key it must write. Strings keep the rows readable in the test
    /// list, and Toggle turns the name into the button.
    /// </summary>
    public static TheoryData<string, string> Toggles => new()
    {
        { "TutorialToggle", Values.TutorialKey },
        { "MusicToggle", Values.MusicKey },
        { "SoundToggle", Values.SoundKey },
        { "AutoFocusToggle", Values.AutoFocusKey },
        { "ColorBlindToggle", Options.ColorBlindKey },
        { "FullScreenToggle", Options.FullScreenKey },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void A_toggle_shows_its_preference_flips_it_with_the_check_mark_and_twice_leaves_both_as_they_were(string toggle, string key)
    {
        // Every key, those of Options included, is read from the one store behind Values. Writing
        // 0 before the page opens makes each toggle start unchecked.
        _menu.Values.Store.SetInt(key, 0);
        _menu.Start();
        _menu.Open(MenuPages.SettingsTab);
        var button = Toggle(toggle);
        // The check mark is the button's first child, so adding another child in front of it would
        // break this test.
        var check = button.GameObject.GetChild(0);
        Assert.False(check.ActiveSelf);

        button.Click();
        Assert.True(check.ActiveSelf);
        // The fallback is the opposite of the expected value here and after the second click, so a
        // key that was never written cannot pass.
        Assert.Equal(1, _menu.Values.Store.GetInt(key, 0));

        button.Click();
        Assert.False(check.ActiveSelf);
        Assert.Equal(0, _menu.Values.Store.GetInt(key, 1));
    }

    [Fact]
    public void Switching_the_music_off_fades_it_out_and_mutes_it()
    {
        _menu.Values.Music = true;
        _menu.Start();
        _menu.Open(MenuPages.SettingsTab);

        _menu.Scene.Tabs.Settings.Manager.MusicToggle.Click();
        // Fifteen frames of 0.1 s give the fade 1.5 s, enough to reach silence. The mute is
        // checked as well as the volume.
        _menu.World.RunFrames(15);

        Assert.True(_menu.Constants.Music!.Mute);
        Assert.Equal(0f, _menu.Constants.Music.Volume);
    }

    [Fact]
    public void The_full_screen_switch_changes_the_window_and_the_volume_sliders_set_the_music_and_sound_volumes()
    {
        _menu.Values.Music = true;
        _menu.Options.MusicVolume = 1f;
        // Starts in a window, so that the click has to turn full screen on, and the last line of
        // the test returns to it.
        Engine.Host.Display.SetFullScreen(false);
        _menu.Start();
        _menu.Open(MenuPages.SettingsTab);

        _menu.Scene.Tabs.Settings.Manager.FullScreenToggle.Click();
        Assert.True(Engine.Host.Display.IsFullScreen);
        var music = _menu.Scene.Tabs.Settings.Manager.MusicVolumeSlider;
        Assert.Equal(1f, music.Value);
        music.Value = 0.5f;
        _menu.Scene.Tabs.Settings.Manager.SoundVolumeSlider.Value = 0.25f;
        _menu.World.RunFrames(15);

        Assert.Equal(0.5f, _menu.Options.MusicVolume);
        Assert.Equal(0.25f, _menu.Options.SoundVolume);
        // The slider scales the base music volume and does not replace it: at 0.5 the source plays
        // at half of ConstantsManager.MusicVolume once the frames above have passed.
        Assert.Equal(ConstantsManager.MusicVolume * 0.5f, _menu.Constants.Music!.Volume, 3);
        Engine.Host.Display.SetFullScreen(false);
    }

    [Fact]
    public void The_page_shows_the_signed_in_player_and_signing_out_and_in_swaps_the_groups()
    {
        _menu.Platform.IsSignedIn = true;
        _menu.Start();
        _menu.Open(MenuPages.SettingsTab);
        var online = Settings.UserOnline!;
        var offline = _menu.Scene.Tabs.Settings.Offline;
        Assert.True(online.ActiveSelf);
        Assert.False(offline.ActiveSelf);
        Assert.Equal("Ada", Settings.UserName.Content);
        Assert.False(string.IsNullOrEmpty(Settings.VersionText.Content));

        // Both groups must swap within the call, as no frame runs between it and the checks.
        Settings.SignOut();
        Assert.False(online.ActiveSelf);
        Assert.True(offline.ActiveSelf);

        Settings.SignIn();
        Assert.True(online.ActiveSelf);
        Assert.Equal("Ada", Settings.UserName.Content);
    }

    [Fact]
    public void A_failed_sign_in_keeps_the_signed_out_group_and_an_empty_name()
    {
        _menu.Platform.SignInSucceeds = false;
        _menu.Start();
        _menu.Open(MenuPages.SettingsTab);

        Settings.SignIn();

        Assert.False(Settings.UserOnline.ActiveSelf);
        Assert.True(_menu.Scene.Tabs.Settings.Offline.ActiveSelf);
        Assert.Equal("", Settings.UserName.Content);
    }

    /// <summary>
    /// An unknown name throws, so a row added to Toggles without an arm here fails with a clear
    /// message.
    /// </summary>
    private Button Toggle(string name) => name switch
    {
        "TutorialToggle" => Settings.TutorialToggle,
        "MusicToggle" => Settings.MusicToggle,
        "SoundToggle" => Settings.SoundToggle,
        "AutoFocusToggle" => Settings.AutoFocusToggle,
        "ColorBlindToggle" => Settings.ColorBlindToggle,
        "FullScreenToggle" => Settings.FullScreenToggle,
        _ => throw new ArgumentException($"No toggle {name}.", nameof(name)),
    };
}
