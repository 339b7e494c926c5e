using System.Numerics;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;

namespace Data;

/// <summary>
/// Game constants shared by every scene. The level-size and level-path members are static so that level files
/// can be read and written with no scene at all (tests, tools).
/// </summary>
public class ConstantsManager
{
    public const string DateFormat = "dd MMM h:mm tt";

    private static GameSettings? _settings;
    private static Color[]? _palette;

    /// <summary>The tunables from assets/settings.json, loaded on first use; tests may replace them.</summary>
    public static GameSettings Settings
    {
        get => _settings ??= GameSettings.Load();
        set
        {
            _settings = value;
            _palette = null;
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

    public static Vector2 GetGridSize(LevelSize size)
    {
        var halfExtents = Settings.GridSizes[(int)size];
        return new Vector2(halfExtents[0], halfExtents[1]);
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
}
