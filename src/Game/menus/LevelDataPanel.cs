using System.Globalization;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.UI;
using Managers;

namespace MainMenu;

/// <summary>A summary of a level's content: its theme colours, cube count, size, challenges, functions and tools.</summary>
public sealed class LevelDataPanel : Component
{
    public const string EmptyColor = "#444";
    public const string EmptyText = "-";

    /// <summary>Picture i shows theme colour i: top, tint, bottom, particles.</summary>
    public IReadOnlyList<Image> Pictures { get; set; } = [];

    public Text CubesText { get; set; } = null!;

    public Text SizeText { get; set; } = null!;

    public Text ChallengesText { get; set; } = null!;

    public Text FunctionsText { get; set; } = null!;

    public Text ActionsText { get; set; } = null!;

    /// <summary>Shown when the level offers colour conditions.</summary>
    public GameObject ConditionsMarker { get; set; } = null!;

    /// <summary>Shown when the level offers painting.</summary>
    public GameObject PaintMarker { get; set; } = null!;

    public void SetLevelData(LevelData levelData)
    {
        string[] colors = [levelData.ColorTop, levelData.ColorTint, levelData.ColorBottom, levelData.ColorParticles];
        for (var i = 0; i < Pictures.Count && i < colors.Length; i++)
        {
            Paint(Pictures[i], colors[i]);
        }
        CubesText.Content = Number(levelData.Cubes?.Count ?? 0);
        SizeText.Content = levelData.Size.ToString();
        ChallengesText.Content = Number(levelData.Challenges?.Count ?? 0);
        if (levelData.Functions is { } asked)
        {
            // Shown as play builds them: a file may ask for more rows or slots than play gives, or sum past int.
            var functions = PlayableLevel.MendFunctions(asked, []);
            FunctionsText.Content = Number(functions.Count);
            ActionsText.Content = Number(functions.Sum());
        }
        ConditionsMarker.SetActive((int)levelData.Palette > 1);
        PaintMarker.SetActive((int)levelData.Brush > 1);
    }

    public void Reset()
    {
        foreach (var picture in Pictures)
        {
            Paint(picture, EmptyColor);
        }
        foreach (var text in (Text[])[CubesText, SizeText, ChallengesText, FunctionsText, ActionsText])
        {
            text.Content = EmptyText;
        }
        ConditionsMarker.SetActive(false);
        PaintMarker.SetActive(false);
    }

    // A theme colour that does not parse leaves its picture as it was.
    private static void Paint(Image picture, string? html)
    {
        if (HtmlColor.TryParse(html, out var color))
        {
            picture.Color = color;
        }
        else
        {
            Log.Warning($"Level summary: the colour \"{html}\" does not parse.");
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
