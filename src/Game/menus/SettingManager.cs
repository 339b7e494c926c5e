/*
 * Binds the controls of the settings page to the stored preferences. Start shows the stored state
 * in each control and subscribes its handler, so the buttons, sliders and texts must be assigned
 * before it runs. From then on a click or a slider move writes straight into Values or Options,
 * and a change of music or full screen is also applied at once. The account part is separate:
 * OnEnable, SignIn and SignOut refresh it from the service manager.
 */
using Abstract;
using Data;
using Engine.Core;
using Engine.UI;
using Services;

namespace MainMenu;

/// <summary>
/// The settings page: toggles with check marks (tutorials, music, sound, auto focus, colour-blind patterns, full
/// screen), the size of saved GIFs, music and sound volume sliders, the version, and signing in and out of the game services.
/// </summary>
public sealed class SettingManager : Component
{
    private ServiceManager ServiceManager => GameContext.Of(World).ServiceManager;

    public Button TutorialToggle { get; set; } = null!;

    public Button MusicToggle { get; set; } = null!;

    public Button SoundToggle { get; set; } = null!;

    public Button AutoFocusToggle { get; set; } = null!;

    public Button ColorBlindToggle { get; set; } = null!;

    public Button FullScreenToggle { get; set; } = null!;

    /// <summary>The GIF's two sizes: a click on one makes it the size a won run is filmed at.</summary>
    public Button SmallGifButton { get; set; } = null!;

    public Button LargeGifButton { get; set; } = null!;

    public Slider MusicVolumeSlider { get; set; } = null!;

    public Slider SoundVolumeSlider { get; set; } = null!;

    public Text VersionText { get; set; } = null!;

    /// <summary>Shown alone among its siblings while the player is signed in.</summary>
    public GameObject UserOnline { get; set; } = null!;

    public Text UserName { get; set; } = null!;

    public string Version { get; set; } = typeof(SettingManager).Assembly.GetName().Version?.ToString(3) ?? "";

    public void SignIn() => ServiceManager.SignIn(signedIn =>
    {
        // The answer arrives through a callback, by which time the page may be gone and its texts
        // must not be touched.
        if (IsDestroyed)
        {
            return;
        }
        ShowUserName();
        ShowSignedIn(signedIn);
    });

    public void SignOut()
    {
        ServiceManager.SignOut();
        ShowSignedIn(false);
    }

    protected override void Start()
    {
        Wire(TutorialToggle, () => Values.Tutorial, on => Values.Tutorial = on);
        Wire(MusicToggle, () => Values.Music, on =>
        {
            Values.Music = on;
            ConstantsManager.Of(World)?.SetMusicEnabled(on);
        });
        Wire(SoundToggle, () => Values.Sound, on => Values.Sound = on);
        Wire(AutoFocusToggle, () => Values.AutoFocus, on => Values.AutoFocus = on);
        Wire(ColorBlindToggle, () => Options.ColorBlind, on => Options.ColorBlind = on);
        Wire(FullScreenToggle, () => Options.FullScreen, on =>
        {
            Options.FullScreen = on;
            Engine.Host.Display.SetFullScreen(on);
        });
        Wire(MusicVolumeSlider, Options.MusicVolume, volume =>
        {
            Options.MusicVolume = volume;
            // Passes the stored switch rather than true, so moving the slider while music is off
            // does not turn it on.
            ConstantsManager.Of(World)?.SetMusicEnabled(Values.Music);
        });
        Wire(SoundVolumeSlider, Options.SoundVolume, volume => Options.SoundVolume = volume);
        Wire(SmallGifButton, GifSize.Default);
        Wire(LargeGifButton, GifSize.Large);
        ShowGifSize();
        VersionText.Content = Version;
    }

    protected override void OnEnable()
    {
        ShowSignedIn(ServiceManager.Authenticated);
        ShowUserName();
    }

    private static void Wire(Slider slider, float value, Action<float> write)
    {
        // Set silently and before subscribing, so showing the stored value does not write it back.
        slider.SetValueWithoutNotify(value);
        slider.OnValueChanged += write;
    }

    private void Wire(Button toggle, Func<bool> read, Action<bool> write)
    {
        // A toggle without a child has no check mark to show, so it is left unwired and clicking
        // it changes nothing.
        if (toggle.GameObject.ChildCount == 0)
        {
            return;
        }
        var check = toggle.GameObject.GetChild(0);
        check.SetActive(read());
        toggle.OnClick += () =>
        {
            // The mark flips from its own state and the value from the stored one. They start
            // equal and stay in step only while nothing else changes the value after Start.
            check.SetActive(!check.ActiveSelf);
            write(!read());
            Values.Save();
        };
    }

    private void Wire(Button choice, GifSize size) => choice.OnClick += () =>
    {
        // Written first, because both the save and the repaint of the two buttons must see the new
        // size.
        Options.GifSize = size;
        Values.Save();
        ShowGifSize();
    };

    // A size written by hand into the preferences marks neither button.
    private void ShowGifSize()
    {
        var chosen = Options.GifSize;
        MarkChosen(SmallGifButton, chosen == GifSize.Default);
        MarkChosen(LargeGifButton, chosen == GifSize.Large);
    }

    private static void MarkChosen(Button choice, bool chosen)
    {
        // Needs an Image on the button's own object and a Text on it or below; without either this
        // throws.
        choice.GameObject.GetComponent<Image>()!.Color = chosen ? UiColors.Accent : UiColors.Surface;
        choice.GameObject.GetComponentInChildren<Text>()!.Color = chosen ? UiColors.AccentInk : UiColors.Ink;
    }

    private void ShowSignedIn(bool signedIn)
    {
        Utils.SetUniqueChildActive(UserOnline, signedIn);
    }

    /// <summary>
    /// The user is asked for only while authenticated; otherwise the name is blank.
    /// </summary>
    private void ShowUserName() => UserName.Content = ServiceManager.Authenticated ? ServiceManager.GetUser().DisplayName : "";

    private Values Values => GameContext.Of(World).Values;

    private Options Options => GameContext.Of(World).Options;
}
