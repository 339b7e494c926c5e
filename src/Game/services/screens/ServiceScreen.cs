using System.Numerics;
using Data;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Services;

/// <summary>
/// A full-window overlay with a centred card: a title, a summary line, a close button and a recycling list of rows.
/// The back key closes it as the close button does.
/// </summary>
public abstract class ServiceScreen : Component
{
    public const float CardWidth = 820f;
    public const float CardHeight = 600f;

    private const float HeaderHeight = 108f;
    private const float SummaryHeight = 24f;

    public static readonly Color Backdrop = UiColors.Ink.WithAlpha(0.45f);

    private Text? _title;
    private Text? _summary;
    private ScrollList? _list;

    public Text TitleText => _title ?? throw NotBuilt();

    public Text SummaryText => _summary ?? throw NotBuilt();

    public ScrollList List => _list ?? throw NotBuilt();

    public bool IsOpen => GameObject.ActiveInHierarchy;

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Builds the backdrop and the card under this screen's own object, which should still be inactive.</summary>
    protected void BuildCard(string title, Template cell, float rowHeight)
    {
        // Modal: the back key closes this screen and nothing under it; no other key reaches what it covers.
        var keys = GameObject.AddComponent<KeyLayer>();
        keys.Blocks = true;
        keys.Handler = HandleKey;

        var backdrop = GameObject.AddComponent<Image>();
        backdrop.Color = Backdrop;
        backdrop.RectTransform.Fill();

        // Opaque: the rows must not show the level or the menu through them.
        var card = UiBuilder.CreatePanel(GameObject, "Card", UiColors.Panel.WithAlpha(1f)).GameObject;
        RectTransform.Of(card).Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));

        // The title has the whole first line beside the close button; the summary goes on its own line under it.
        _title = UiBuilder.CreateLabel(card, "Title", title, TextStyle.Title);
        Band(_title.RectTransform, UiStyle.Gap * 2f, UiStyle.ControlHeight + (UiStyle.Gap * 3f), UiStyle.Gap * 1.5f, UiStyle.ControlHeight);

        _summary = UiBuilder.CreateLabel(card, "Summary", "", TextStyle.Caption);
        _summary.Color = UiColors.InkMuted;
        // A long summary wraps within its line under the title instead of running over it.
        _summary.WordWrap = true;
        Band(_summary.RectTransform, UiStyle.Gap * 2f, UiStyle.ControlHeight + (UiStyle.Gap * 3f), (UiStyle.Gap * 1.5f) + UiStyle.ControlHeight, SummaryHeight);

        var close = UiBuilder.CreateIconButton(card, "CloseButton", Icon.Back, "Close");
        close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-UiStyle.Gap * 1.5f, UiStyle.Gap * 1.5f), new Vector2(UiStyle.ControlHeight));
        close.OnClick += Hide;

        _list = UiBuilder.CreateScrollList(card, "List", cell, rowHeight);
        var box = RectTransform.Of(_list.GameObject);
        box.Fill();
        box.OffsetMin = new Vector2(UiStyle.Gap, HeaderHeight);
        box.OffsetMax = new Vector2(-UiStyle.Gap, -UiStyle.Gap);
    }

    private bool HandleKey(Key key)
    {
        if (key == Key.Back)
        {
            Hide();
        }

        return key == Key.Back;
    }

    /// <summary>Shows the screen with <paramref name="rowCount"/> rows, scrolled to the top.</summary>
    protected void Open(int rowCount, string summary)
    {
        GameObject.SetActive(true);
        SummaryText.Content = summary;
        List.RowCount = rowCount;
        List.RefillCells();
    }

    /// <summary>A header band of the card, <paramref name="left"/> from the left and <paramref name="right"/> from the right.</summary>
    private static void Band(RectTransform box, float left, float right, float top, float height)
    {
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = new Vector2(1f, 0f);
        box.OffsetMin = new Vector2(left, top);
        box.OffsetMax = new Vector2(-right, top + height);
    }

    private InvalidOperationException NotBuilt() => new($"{GetType().Name} was not built through its Create method.");
}
