using Data;
using Engine.Host;

namespace MainMenu;

/// <summary>The tutorial cards, from assets/tutorials.json.</summary>
public sealed record TutorialData
{
    public const string ResourcePath = "tutorials";

    public Tutorial[] Tutorials { get; set; } = [];

    /// <summary>Reads the asset; a missing or broken file gives no tutorials, and broken cards or tiles are left out.</summary>
    public static TutorialData Load(string path = ResourcePath) => Clean(JsonAsset.Load(path, new TutorialData(), JsonAsset.Types.TutorialData));

    /// <summary>Leaves out what cannot be shown, saying so in the log, and fills absent texts with empty ones.</summary>
    public static TutorialData Clean(TutorialData data)
    {
        var tutorials = new List<Tutorial>();
        foreach (var tutorial in data.Tutorials ?? [])
        {
            if (tutorial is null)
            {
                Log.Warning("An empty tutorial entry was left out.");
                continue;
            }
            tutorials.Add(tutorial with
            {
                Title = tutorial.Title ?? "",
                Description = tutorial.Description ?? "",
                Image = [.. (tutorial.Image ?? []).Where(tile => IsUsable(tile, tutorial.Title)).Select(tile => WithUsableColor(tile!, tutorial.Title))],
            });
        }
        return new TutorialData { Tutorials = [.. tutorials] };
    }

    private static TutorialIcon WithUsableColor(TutorialIcon tile, string? title)
    {
        if (tile.Color is null || HtmlColor.TryParse(tile.Color, out _))
        {
            return tile;
        }
        Log.Warning($"Tutorial \"{title}\": the tile colour \"{tile.Color}\" does not parse; the tile stays plain.");
        return tile with { Color = null };
    }

    private static bool IsUsable(TutorialIcon? tile, string? title)
    {
        if (tile?.ToIcon() is not null)
        {
            return true;
        }
        Log.Warning($"Tutorial \"{title}\": the picture tile \"{tile?.Icon}\" is not an icon and was left out.");
        return false;
    }
}
