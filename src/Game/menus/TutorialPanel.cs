using System.Numerics;
using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.UI;

namespace MainMenu;

/// <summary>One tutorial card: a title, a picture made of icon tiles, and a description.</summary>
public sealed class TutorialPanel : Component
{
    public const float TileSize = 76f;

    private const float TitleHeight = 44f;
    private const float PictureTop = TitleHeight + (UiStyle.Gap * 2f);
    private const float DescriptionTop = PictureTop + TileSize + (UiStyle.Gap * 3f);

    private readonly List<Image> _tiles = [];

    public TutorialData Data { get; set; } = new();

    public Text TitleText { get; set; } = null!;

    public Text DescriptionText { get; set; } = null!;

    /// <summary>Where the browser says which card of how many is shown; a level's own card has none.</summary>
    public Text? CountText { get; set; }

    /// <summary>The row the picture's tiles are laid out in.</summary>
    public GameObject Picture { get; set; } = null!;

    /// <summary>
    /// The screen angle at which the level shows a roll drawn as this arrow icon, so the picture's arrows point as the
    /// editor's roll buttons do; none keeps them straight.
    /// </summary>
    public Func<IconArt, float>? ArrowAngle { get; set; }

    /// <summary>The card on show; null before the first one.</summary>
    public Tutorial? Shown { get; private set; }

    /// <summary>Builds the card's elements under <paramref name="parent"/>, filling it.</summary>
    public static TutorialPanel Build(GameObject parent, TutorialData data)
    {
        var root = UiBuilder.CreateRect(parent, "TutorialPanel");
        root.Fill();
        var panel = root.GameObject.AddComponent<TutorialPanel>();
        panel.Data = data;

        panel.TitleText = UiBuilder.CreateLabel(root.GameObject, "Title", "", TextStyle.Title, Alignment.Center);
        Band(panel.TitleText.RectTransform, 0f, TitleHeight);

        var picture = UiBuilder.CreateRect(root.GameObject, "Picture");
        Band(picture, PictureTop, TileSize);
        var row = picture.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = UiStyle.Gap;
        row.ChildAlignment = Alignment.Center;
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        panel.Picture = picture.GameObject;

        panel.DescriptionText = UiBuilder.CreateLabel(root.GameObject, "Description", "", TextStyle.Body, Alignment.Top);
        panel.DescriptionText.WordWrap = true;
        var description = panel.DescriptionText.RectTransform;
        description.Fill();
        description.OffsetMin = new Vector2(UiStyle.Gap, DescriptionTop);
        return panel;
    }

    /// <summary>Shows the card at <paramref name="index"/>, counted round the list both ways; nothing when there are none.</summary>
    public void Load(int index)
    {
        var count = Data.Tutorials.Length;
        if (count == 0)
        {
            Log.Warning("There are no tutorials to show.");
            return;
        }
        var at = ((index % count) + count) % count;
        Show(Data.Tutorials[at]);
        CountText?.Content = $"{at + 1} of {count}";
    }

    /// <summary>
    /// Shows the card of the level being entered the first time it is entered, and marks it seen; false, changing
    /// nothing, when the level has no card or its card was seen (a replayed level shows none).
    /// </summary>
    public bool LoadTutorial()
    {
        var level = Values.CurrentLevel;
        if (Values.IsCardSeen(level) || Array.Find(Data.Tutorials, tutorial => tutorial.Level == level) is not { } found)
        {
            return false;
        }
        Show(found);
        Values.MarkCardSeen(level);
        return true;
    }

    private static void Band(RectTransform box, float top, float height)
    {
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = new Vector2(1f, 0f);
        box.OffsetMin = new Vector2(0f, top);
        box.OffsetMax = new Vector2(0f, top + height);
    }

    private void Show(Tutorial tutorial)
    {
        Shown = tutorial;
        TitleText.Content = tutorial.Title;
        DescriptionText.Content = tutorial.Description;
        ShowPicture(tutorial.Image);
    }

    private void ShowPicture(TutorialIcon[] icons)
    {
        for (var i = 0; i < Math.Max(icons.Length, _tiles.Count); i++)
        {
            if (i >= icons.Length)
            {
                _tiles[i].GameObject.SetActive(false);
                continue;
            }
            var tile = i < _tiles.Count ? _tiles[i] : AddTile();
            Paint(tile, icons[i], ArrowAngle);
            tile.GameObject.SetActive(true);
        }
    }

    private Image AddTile()
    {
        var tile = UiBuilder.CreatePanel(Picture, "Tile", UiColors.Surface);
        var size = tile.GameObject.AddComponent<LayoutElement>();
        size.PreferredWidth = TileSize;
        size.PreferredHeight = TileSize;
        var icon = UiBuilder.CreateIcon(tile.GameObject, "Icon", Icon.Circle, UiColors.Ink);
        icon.RectTransform.Fill(TileSize * 0.2f);
        _tiles.Add(tile);
        return tile;
    }

    // A coloured tile stands for a slot under a colour condition or a painted cube; a plain one for a plain slot.
    private static void Paint(Image tile, TutorialIcon content, Func<IconArt, float>? arrowAngle)
    {
        var colored = HtmlColor.TryParse(content.Color, out var color);
        tile.Color = colored ? color : UiColors.Surface;
        tile.OutlineColor = UiColors.Outline;
        tile.OutlineWidth = colored ? 0f : 1.5f;
        var icon = tile.GameObject.FindChild("Icon")!.GetComponent<Image>()!;
        var shown = content.ToIcon() ?? Icon.Circle;
        var isArrow = shown == Icon.ArrowUp || shown == Icon.ArrowRight || shown == Icon.ArrowDown || shown == Icon.ArrowLeft;
        icon.Icon = isArrow && arrowAngle is not null ? Icon.ArrowUp : shown;
        icon.Transform.LocalEulerAngles = new Vector3(0f, 0f, isArrow && arrowAngle is not null ? arrowAngle(shown) : 0f);
        icon.Color = colored && !IsLight(color) ? UiColors.AccentInk : UiColors.Ink;
    }

    private static bool IsLight(Color color) => (0.2126f * color.R) + (0.7152f * color.G) + (0.0722f * color.B) > 0.6f;

    private Values Values => GameContext.Of(World).Values;
}
