/*
 * Draws one row of the achievements list. Build creates the widgets once and keeps them in the
 * component's fields; after that, ScrollCellIndex takes a row index, reads that row from the
 * screen and has Show overwrite the widgets. Cells are recycled between rows, so whatever differs
 * from row to row must be set again on each Show, in both directions.
 */
using System.Numerics;
using Abstract;
using Data;
using Engine.Core;
using Engine.UI;

namespace Services;

/// <summary>
/// One achievement row: a star once unlocked (a lock before), title and description, and on the right the unlock date
/// or, for an incremental achievement, a progress bar with its steps. A hidden one shows nothing of itself until unlocked.
/// </summary>
public sealed class AchievementCell : Component, IScrollCell
{
    private const float IconSize = 40f;
    /// <summary>
    /// Used twice: Row ends the title and description before this width, and Column places the
    /// status and bar inside it. Changing it moves both together.
    /// </summary>
    private const float StatusWidth = 200f;
    private const float BarHeight = 10f;

    public static readonly Color UnlockedIcon = Color.FromBytes(255, 184, 28);

    private AchievementsScreen? _screen;
    private Image? _icon;
    private Text? _title;
    private Text? _description;
    private Text? _status;
    private GameObject? _bar;
    private RectTransform? _fill;

    public string HiddenTitle { get; set; } = "Hidden achievement";

    public string HiddenDescription { get; set; } = "Keep playing to find out.";

    public string UnlockedPrefix { get; set; } = "Unlocked ";

    internal static void Build(GameObject cell, AchievementsScreen screen)
    {
        var background = cell.AddComponent<Image>();
        background.Color = UiColors.Surface;
        background.CornerRadius = UiStyle.CornerRadius;

        var component = cell.AddComponent<AchievementCell>();
        component._screen = screen;
        component._icon = UiBuilder.CreateIcon(cell, "Icon", Icon.Lock, UiColors.InkMuted);
        component._icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(UiStyle.Gap * 1.5f, 0f), new Vector2(IconSize));

        // One and a half gaps before the icon, the icon itself, then one and a half gaps after it.
        var textLeft = (UiStyle.Gap * 3f) + IconSize;
        component._title = UiBuilder.CreateLabel(cell, "Title", "", TextStyle.Body);
        component._title.Bold = true;
        Row(component._title.RectTransform, textLeft, StatusWidth, 0.08f, 0.42f);
        component._description = UiBuilder.CreateLabel(cell, "Description", "", TextStyle.Caption);
        component._description.Color = UiColors.InkMuted;
        component._description.WordWrap = true;
        Row(component._description.RectTransform, textLeft, StatusWidth, 0.44f, 0.96f);

        component._status = UiBuilder.CreateLabel(cell, "Status", "", TextStyle.Caption, Alignment.Right);
        Column(component._status.RectTransform, 0.1f, 0.5f);

        var track = UiBuilder.CreatePanel(cell, "Bar", UiColors.Track, BarHeight / 2f);
        track.RaycastTarget = false;
        Column(track.RectTransform, 0.58f, 0.58f);
        // Column was given the same top and bottom share, which leaves the track with no height;
        // this gives it its fixed 10 units, starting 58 % of the way down the cell.
        track.RectTransform.OffsetMax += new Vector2(0f, BarHeight);
        component._bar = track.GameObject;
        var fill = UiBuilder.CreatePanel(track.GameObject, "Fill", UiColors.Accent, BarHeight / 2f);
        fill.RaycastTarget = false;
        component._fill = fill.RectTransform;
    }

    public void ScrollCellIndex(int index)
    {
        // An index outside the current rows is ignored and the cell keeps what it showed before.
        if (_screen is not null && index >= 0 && index < _screen.Rows.Count)
        {
            Show(_screen.Rows[index]);
        }
    }

    private void Show(AchievementState state)
    {
        var unlocked = state.Progress.Unlocked;
        _icon!.Icon = unlocked ? Icon.Star : Icon.Lock;
        _icon.Color = unlocked ? UnlockedIcon : UiColors.InkMuted;
        _title!.Content = state.Revealed ? state.Definition.Title : HiddenTitle;
        _description!.Content = state.Revealed ? state.Definition.Description : HiddenDescription;
        _status!.Content = StatusOf(state);

        // A hidden achievement gets no bar, since the bar would give away that it counts steps.
        // Unlocking is not tested here, so a revealed incremental achievement keeps its bar beside
        // the unlock date.
        var showBar = state.Revealed && state.Definition.Incremental;
        _bar!.SetActive(showBar);
        // The fill's right anchor is a share of the track's width, so a completion of 0.25 puts
        // its right edge a quarter of the way along, whatever the track measures.
        _fill!.AnchorMax = new Vector2(state.Completion, 1f);
    }

    private string StatusOf(AchievementState state)
    {
        if (state.Progress.Unlocked)
        {
            // Converted to local time first, so the player sees their own calendar day: 23:30 UTC
            // falls on the next day at UTC+2. Without a recorded time only the prefix is shown.
            var when = state.Progress.UnlockedUtc is { } utc ? Utils.GetDate(utc.ToLocalTime().Ticks) : "";
            return UnlockedPrefix + when;
        }
        return state.Revealed && state.Definition.Incremental
            ? $"{Utils.GetNumber(state.Progress.Steps)} / {Utils.GetNumber(state.Definition.TotalSteps)}"
            : "";
    }

    // A text line across the cell between the icon and the status column, from top to bottom as shares of the height.
    private static void Row(RectTransform box, float left, float right, float top, float bottom)
    {
        box.AnchorMin = new Vector2(0f, top);
        box.AnchorMax = new Vector2(1f, bottom);
        box.OffsetMin = new Vector2(left, 0f);
        // Offsets from the right anchor are negative to go inwards; the text ends where the status
        // column begins.
        box.OffsetMax = new Vector2(-right - UiStyle.Gap, 0f);
    }

    /// <summary>
    /// Anchors a box to the cell's right edge, with top and bottom as shares of the height. Its
    /// width is StatusWidth less half a gap, because the left edge lies one gap further out and the
    /// right edge stops one and a half gaps in.
    /// </summary>
    private static void Column(RectTransform box, float top, float bottom)
    {
        box.AnchorMin = new Vector2(1f, top);
        box.AnchorMax = new Vector2(1f, bottom);
        box.OffsetMin = new Vector2(-StatusWidth - UiStyle.Gap, 0f);
        box.OffsetMax = new Vector2(-UiStyle.Gap * 1.5f, 0f);
    }
}
