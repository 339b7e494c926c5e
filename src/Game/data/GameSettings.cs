using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Host;
using Engine.UI;

namespace Data;

/// <summary>
/// The tunables of <see cref="ConstantsManager"/>, read from the "ConstantsManager" section of assets/settings.json.
/// Every property starts at a built-in default, so a key missing from the file keeps its default, and a file
/// that cannot be used at all falls back to the defaults as a whole.
/// </summary>
public sealed record GameSettings
{
    public const string ResourcePath = "settings";

    public const string SectionName = "ConstantsManager";

    private const int LevelSizeCount = 3;

    // Bounds that keep every screen buildable: a grid or a level list past them would take minutes to build.
    private const float MostGridHalfExtent = 16f;
    private const float MostCameraSize = 100f;
    private const float MostDuration = 10f;
    private const int MostFunctionSlots = 32;
    private const int MostLevels = 999;

    public float LongPressDuration { get; set; } = 0.4f;

    public int MaxFunctionSlots { get; set; } = 8;

    public float PaintDuration { get; set; } = 0.5f;

    [JsonPropertyName("_cameraLevelDelta")]
    public float CameraLevelDelta { get; set; } = 1f;

    [JsonPropertyName("_cameraSizes")]
    public float[] CameraSizes { get; set; } = [4.5f, 5.5f, 7f];

    [JsonPropertyName("_gridSizes")]
    public float[][] GridSizes { get; set; } = [[3f, 3f], [4f, 4f], [5.5f, 5.5f]];

    /// <summary>One icon name per function (an <see cref="Icon"/>, any case), in function order; the count is the most functions a level may have.</summary>
    [JsonPropertyName("_functionsSprites")]
    public string[] FunctionsSprites { get; set; } = ["circle", "square", "triangle", "diamond", "star"];

    [JsonPropertyName("_levelRelativePath")]
    public string[] LevelRelativePath { get; set; } = ["Levels", "{0}"];

    [JsonPropertyName("_levelCount")]
    public int LevelCount { get; set; } = 3;

    public int FunctionsLevel { get; set; } = 2;

    public string ColorDefault { get; set; } = "#C9D3E0";

    public string Color1 { get; set; } = "#F46F5E";

    public string Color2 { get; set; } = "#11837F";

    public string Color3 { get; set; } = "#FFC93C";

    public string Color4 { get; set; } = "#5B3FA8";

    public string ColorInvalid { get; set; } = "#E0303088";

    public bool ForceSlotAlpha { get; set; } = true;

    public byte SlotAlpha { get; set; } = 210;

    /// <summary>The application's package identifier; the store page of the game is found by it.</summary>
    public string PackageIdentifier { get; set; } = "org.tumble.game";

    /// <summary>The game's web page, where the Rate button leads; empty when there is none.</summary>
    public string ProjectPage { get; set; } = "";

    /// <summary>Volume of the music source before its first fade.</summary>
    public float MusicStartVolume { get; set; }

    /// <summary>Reads the settings asset; logs and returns the defaults when it is missing or unusable.</summary>
    public static GameSettings Load()
    {
        var text = Resources.LoadText(ResourcePath);
        if (text is null)
        {
            Log.Warning($"No settings asset \"{ResourcePath}\"; using built-in settings.");
            return new GameSettings();
        }
        if (TryParse(text, out var settings, out var problem))
        {
            return settings;
        }
        Log.Error($"Settings asset \"{ResourcePath}\" is invalid ({problem}); using built-in settings.");
        return new GameSettings();
    }

    public static bool TryParse(string json, out GameSettings settings, out string problem)
    {
        settings = new GameSettings();
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty(SectionName, out var section))
            {
                problem = $"no \"{SectionName}\" section";
                return false;
            }
            var read = section.Deserialize(JsonAsset.Types.GameSettings);
            if (read is null)
            {
                problem = $"\"{SectionName}\" is empty";
                return false;
            }
            problem = read.FindProblem() ?? "";
            if (problem.Length > 0)
            {
                return false;
            }
            settings = read;
            return true;
        }
        catch (Exception e) when (BadJson.Is(e))
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>The icon of a name that <see cref="FindProblem"/> has let through.</summary>
    public static IconArt ParseIcon(string name) =>
        Icon.Named(name, StringComparison.OrdinalIgnoreCase) ?? throw new ArgumentException($"No icon is called \"{name}\".", nameof(name));

    private static bool IsIconName(string? name) =>
        Icon.Named(name, StringComparison.OrdinalIgnoreCase) is not null;

    // Written as "is not (>= and <=)" so that NaN is refused as well.
    private string? FindTimeProblem()
    {
        if (LongPressDuration is not (>= 0f and <= MostDuration) || PaintDuration is not (>= 0f and <= MostDuration))
        {
            return $"LongPressDuration and PaintDuration must be from 0 to {MostDuration} seconds";
        }
        if (!float.IsFinite(CameraLevelDelta) || MusicStartVolume is not (>= 0f and <= 1f))
        {
            return "_cameraLevelDelta must be a number and MusicStartVolume from 0 to 1";
        }
        return null;
    }

    private string? FindProblem()
    {
        if (CameraSizes is not { Length: LevelSizeCount } || !Array.TrueForAll(CameraSizes, size => size is > 0f and <= MostCameraSize))
        {
            return $"_cameraSizes needs {LevelSizeCount} entries above 0 and up to {MostCameraSize}";
        }
        if (GridSizes is not { Length: LevelSizeCount } || GridSizes.Any(size => size is not { Length: 2 } || !Array.TrueForAll(size, half => half is >= 1f and <= MostGridHalfExtent)))
        {
            return $"_gridSizes needs {LevelSizeCount} entries of two numbers from 1 to {MostGridHalfExtent}";
        }
        if (FindTimeProblem() is { } time)
        {
            return time;
        }
        if (LevelRelativePath is not { Length: > 0 } || LevelRelativePath[^1] != "{0}")
        {
            return "_levelRelativePath must end with the element \"{0}\"";
        }
        if (LevelCount is < 0 or > MostLevels)
        {
            return $"_levelCount must be from 0 to {MostLevels}";
        }
        if (FunctionsSprites is null || Array.Exists(FunctionsSprites, name => !IsIconName(name)))
        {
            return $"_functionsSprites must be a list of icon names ({string.Join(", ", Icon.All)})";
        }
        if (string.IsNullOrWhiteSpace(PackageIdentifier))
        {
            return "PackageIdentifier must not be empty";
        }
        if (MaxFunctionSlots is < 1 or > MostFunctionSlots)
        {
            return $"MaxFunctionSlots must be from 1 to {MostFunctionSlots}";
        }
        string?[] colors = [ColorDefault, Color1, Color2, Color3, Color4, ColorInvalid];
        var badColor = Array.FindIndex(colors, color => !HtmlColor.TryParse(color, out _));
        return badColor < 0 ? null : $"colour \"{colors[badColor]}\" does not parse";
    }
}
