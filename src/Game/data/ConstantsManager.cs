using System.Numerics;
using Abstract;
using Engine.Audio;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;
using Engine.UI;
using MainMenu;

namespace Data;

/// <summary>
/// The one object that outlives scene changes: the game constants, the level request one screen hands to the
/// next scene, the scene switch and the music switch (the <see cref="MusicPlayer"/> beside it plays). Every scene
/// may hold a copy so it can be started on its own; the first copy to wake in a world is that world's
/// (<see cref="Of"/>) and later copies remove themselves. The constants are static so that level files can be read
/// and written with no scene at all (tests, tools).
/// </summary>
public class ConstantsManager : Component
{
    public const string DateFormat = "dd MMM h:mm tt";

    /// <summary>The volume the music fades to when switched on.</summary>
    public const float MusicVolume = 0.4f;


    private static GameSettings? _settings;
    private static Color[]? _palette;
    private static IconArt[]? _functionIcons;
    private static readonly PerWorld<ConstantsManager> _live = new();

    private MusicPlayer? _music;

    /// <summary>The scene indices.</summary>
    public enum Scene
    {
        Menu = 0,
        Level = 1,
        Cube = 2,
        Worskshop = 3,
    }

    /// <summary>The live object of <paramref name="world"/>, or null in a world that has none (yet).</summary>
    public static ConstantsManager? Of(World world) => _live.Of(world);

    /// <summary>The tunables from assets/settings.json, loaded on first use; tests may replace them.</summary>
    public static GameSettings Settings
    {
        get => _settings ??= GameSettings.Load();
        set
        {
            _settings = value;
            _palette = null;
            _functionIcons = null;
        }
    }

    public static float LongPressDuration => Settings.LongPressDuration;

    public static int MaxFunctionSlots => Settings.MaxFunctionSlots;

    public static float PaintDuration => Settings.PaintDuration;

    public static int FunctionsLevel => Settings.FunctionsLevel;

    public static bool ForceSlotAlpha => Settings.ForceSlotAlpha;

    public static byte SlotAlpha => Settings.SlotAlpha;

    public static Color ColorDefault => Palette[0];

    public static Color Color1 => Palette[1];

    public static Color Color2 => Palette[2];

    public static Color Color3 => Palette[3];

    public static Color Color4 => Palette[4];

    public static Color ColorInvalid => Palette[5];

    private static Color[] Palette => _palette ??= ParsePalette(Settings);

    private static IconArt[] FunctionIcons => _functionIcons ??= [.. Settings.FunctionsSprites.Select(GameSettings.ParseIcon)];

    public static int LevelsCount => Settings.LevelCount;

    /// <summary>The level location with "{0}" as its last element, for a level number or a level file name.</summary>
    public static string LevelRelativePath => string.Join(Path.DirectorySeparatorChar, Settings.LevelRelativePath);

    /// <summary>The display colour of a single colour type; no value, 0 or a mix of flags is invalid.</summary>
    public static Color GetColor(CubeType? type) => type switch
    {
        CubeType.Default => ColorDefault,
        CubeType.Type1 => Color1,
        CubeType.Type2 => Color2,
        CubeType.Type3 => Color3,
        CubeType.Type4 => Color4,
        _ => ColorInvalid,
    };

    /// <summary>The camera size of a level size, with the play scene's extra margin when asked for.</summary>
    public static void SetSize(Camera? camera, LevelSize size, bool isPlayScene)
    {
        if (camera is null)
        {
            return;
        }

        camera.OrthographicSize = Settings.CameraSizes[(int)size] + (isPlayScene ? Settings.CameraLevelDelta : 0f);
    }

    /// <summary>The first level size whose camera size is within 0.1 of the camera's; Small when none is.</summary>
    public static LevelSize GetLevelSize(Camera? camera)
    {
        if (camera is null)
        {
            return LevelSize.Small;
        }

        for (var i = 0; i < Settings.CameraSizes.Length; i++)
        {
            if (MathF.Abs(camera.OrthographicSize - Settings.CameraSizes[i]) < 0.1f)
            {
                return (LevelSize)i;
            }
        }

        return LevelSize.Small;
    }

    public static Vector2 GetGridSize(Camera? camera) => GetGridSize(GetLevelSize(camera));

    /// <summary>The icon of function <paramref name="i"/>, or null past the last icon: no such function may exist.</summary>
    public static IconArt? GetFunctionSprite(int i) => (uint)i < (uint)FunctionIcons.Length ? FunctionIcons[i] : null;

    /// <summary>The most functions a level may have.</summary>
    public static int GetFunctionsCount() => FunctionIcons.Length;

    /// <summary>
    /// The desktop has no app store: rating opens the game's project page, when the settings name a web page.
    /// False when there is none or it could not be opened.
    /// </summary>
    public static bool RateGame()
    {
        var page = Settings.ProjectPage;
        if (!Uri.TryCreate(page, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp))
        {
            Log.Info(string.IsNullOrEmpty(page) ? "No project page is set to rate the game on." : $"The project page \"{page}\" is not a web address; not opened.");
            return false;
        }
        return AddressOpener.Open(address.AbsoluteUri);
    }

    public static Vector2 GetGridSize(LevelSize size)
    {
        var halfExtents = Settings.GridSizes[(int)size];
        return new Vector2(halfExtents[0], halfExtents[1]);
    }

    /// <summary>How many cells the grid of <paramref name="size"/> holds: a level shows at most one cube on each.</summary>
    public static int GetGridCells(LevelSize size)
    {
        var grid = GetGridSize(size);
        var reach = (int)MathF.Ceiling((grid.X + grid.Y) / MathF.Sqrt(2f));
        var cells = 0;
        for (var x = -reach; x <= reach; x++)
        {
            for (var y = -reach; y <= reach; y++)
            {
                cells += Utils.ValidateSizePoint(grid, new Vector2Int(x, y)) ? 1 : 0;
            }
        }
        return cells;
    }

    /// <summary>What the next level scene opens; changed only through <see cref="SetCustomLevel"/>.</summary>
    public LevelRequest Request { get; private set; } = LevelRequest.Current;

    public LevelMode LevelMode => Request.Mode;

    /// <summary>A level file name, a community level's name, or none for a built-in level.</summary>
    public string? CurrentLevel => Request.Name;

    public bool LevelVerified { get; set; }

    /// <summary>The scene that was active when the last switch was asked for.</summary>
    public int PreviousScene { get; private set; }

    /// <summary>The level list tab last shown; -1 when the campaign was entered from the play button.</summary>
    public int LastLevelTab { get; set; }

    /// <summary>One record handed to the next scene.</summary>
    public object? Data { get; set; }

    public int CurrentScene => World.Scenes.ActiveScene;

    /// <summary>The source the music plays through; null on a copy that removed itself.</summary>
    public AudioSource? Music => _music?.Source;

    public void SetCustomLevel(string? level, LevelMode mode, object? data = null)
    {
        Request = LevelRequest.From(mode, level, data);
        LevelVerified = false;
        Data = data;
    }

    public bool IsMainLevel() => Request.IsBuiltIn;

    public string CustomLevelTitle => Request.Title;

    public void LoadScene(Scene scene) => LoadScene((int)scene);

    /// <summary>Remembers the active scene as the previous one, then switches behind the loading overlay when there is one.</summary>
    public void LoadScene(int scene)
    {
        if (!World.Scenes.Has(scene))
        {
            Log.Error($"There is no scene {scene} to load.");
            return;
        }
        PreviousScene = CurrentScene;
        if (LoadingManager.Of(World) is { } overlay)
        {
            overlay.LoadSceneAsync(scene);
        }
        else
        {
            World.Scenes.LoadScene(scene);
        }
    }

    /// <summary>
    /// Drops a fade under way where it stands and fades from there: on to <see cref="MusicVolume"/> times the
    /// player's music volume, off to silence and mute.
    /// </summary>
    public void SetMusicEnabled(bool isEnabled) => _music?.SetEnabled(isEnabled, MusicVolume * Options.MusicVolume);

    protected override void Awake()
    {
        if (Of(World) is not null)
        {
            GameObject.Destroy();
            return;
        }
        _live.Set(this);
        GameObject.MarkSurvivesSceneChange();
        _music = GameObject.AddComponent<MusicPlayer>();
        _music.Begin(Settings.MusicStartVolume, Values.Music ? MusicVolume * Options.MusicVolume : null);
        World.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_music is null)
        {
            return;
        }
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        _live.Clear(this);
    }

    // The music source plays where the camera is.
    private void OnSceneLoaded(int scene)
    {
        if (Camera.Main(World) is { } camera)
        {
            Transform.Position = camera.Transform.Position;
        }
    }

    private static Color[] ParsePalette(GameSettings settings)
    {
        var texts = new[] { settings.ColorDefault, settings.Color1, settings.Color2, settings.Color3, settings.Color4, settings.ColorInvalid };
        var fallback = new GameSettings();
        var defaults = new[] { fallback.ColorDefault, fallback.Color1, fallback.Color2, fallback.Color3, fallback.Color4, fallback.ColorInvalid };
        var palette = new Color[texts.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            if (!HtmlColor.TryParse(texts[i], out palette[i]))
            {
                Log.Error($"Colour \"{texts[i]}\" in the settings does not parse; using {defaults[i]}.");
                HtmlColor.TryParse(defaults[i], out palette[i]);
            }
        }

        return palette;
    }

    private Values Values => GameContext.Of(World).Values;

    private Options Options => GameContext.Of(World).Options;
}
