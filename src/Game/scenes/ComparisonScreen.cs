/*
 * Builds the column that compares a run with those of other players and returns the ComparisonView
 * that drives it. Build stacks a header, a note and a large area below; charts, best lists and the
 * message share that area, so the view has to choose what is active. BoardColumn and Chart make
 * one block per compared metric and return small objects holding the texts and bars the view fills
 * in later. Label and Band do the placing: a band is a strip across its parent, given by its top
 * and height.
 */
using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using Managers;

namespace Scenes;

/// <summary>
/// Builds the comparison column of the result card: a toggle between everyone and friends, a note on the run's
/// sending, three histograms each with its range and percentile line, a spinner and a message line for failures.
/// </summary>
public static class ComparisonScreen
{
    /// <summary>
    /// Public so that the card around it can reserve the same width. The friends row is sized from
    /// it, whereas the other parts stretch to their parent.
    /// </summary>
    public const float Width = 420f;

    private const float HeaderHeight = 34f;
    private const float NoteTop = HeaderHeight + 4f;
    private const float NoteHeight = 40f;
    /// <summary>
    /// Works out as 38 + 40 + 6 = 84. Charts, best lists and the message start here, so a taller
    /// header or note moves them together.
    /// </summary>
    private const float ChartsTop = NoteTop + NoteHeight + 6f;
    private const float ChartHeight = 136f;
    private const float TitleHeight = 22f;
    private const float BarsHeight = 56f;
    private const float RangeHeight = 18f;
    private const float LineHeight = 24f;
    private const float ToggleWidth = 156f;
    private const float FriendsInputWidth = 300f;
    private const float BoardButtonWidth = 96f;
    private const float BoardRowHeight = 18.5f;
    private const float BoardValueWidth = 46f;

    /// <summary>
    /// The view is added before the controls because they subscribe its methods. Charts, boards,
    /// spinner, friends row and message start hidden, so a fresh column shows just its title, the
    /// audience button and an empty note.
    /// </summary>
    public static ComparisonView Build(GameObject parent)
    {
        var root = UiBuilder.CreateRect(parent, "Comparison");
        root.Fill();
        var view = root.GameObject.AddComponent<ComparisonView>();

        var title = Label(root.GameObject, "Title", "Compared", TextStyle.Body, Alignment.Left, 0f, HeaderHeight);
        title.Bold = true;
        var toggle = UiBuilder.CreateButton(root.GameObject, "AudienceButton", "Friends", Icon.Podium, accent: false);
        toggle.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(ToggleWidth, HeaderHeight));
        toggle.OnClick += view.SwitchAudience;
        view.AudienceButton = toggle;
        // Looks up the button's caption by name so that the view can change the wording. This
        // depends on CreateButton naming that child "Label"; under another name the lookup would
        // fail here, while building.
        view.AudienceLabel = toggle.GameObject.Find("Label")!.GetComponent<Text>()!;

        view.Note = Label(root.GameObject, "Note", "", TextStyle.Caption, Alignment.Left, NoteTop, NoteHeight);
        view.Note.WordWrap = true;
        view.Note.Color = UiColors.InkMuted;

        BuildFriendsRow(root.GameObject, view);
        var board = UiBuilder.CreateButton(root.GameObject, "BoardButton", "Best", Icon.Star, accent: false);
        // Stands left of the audience button: 156 + 6 = 162 from the right edge to its own right
        // edge, and 258 to its left edge.
        board.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-(ToggleWidth + 6f), 0f), new Vector2(BoardButtonWidth, HeaderHeight));
        board.OnClick += view.ShowBoard;
        board.GameObject.SetActive(false);
        view.BoardButton = board;
        // The collection expression runs the query once and stores the results. The position in
        // the list is the metric's index, in the boards and in the charts below alike.
        view.Board = [.. Enumerable.Range(0, ComparedMetrics.Count).Select(i => BoardColumn(root.GameObject, i))];
        view.Charts = [.. Enumerable.Range(0, ComparedMetrics.Count).Select(i => Chart(root.GameObject, i))];

        view.Spinner = CommunityPages.Spinner(root.GameObject, "Spinner", new Vector2(0.5f));
        view.Message = CommunityPages.Message(root.GameObject, "Message");
        // Message leaves markup on, so it is turned off here for text that comes from elsewhere,
        // as Label does for the other texts.
        view.Message.RichText = false;
        var message = view.Message.RectTransform;
        message.AnchorMin = new Vector2(0f, 0f);
        message.AnchorMax = new Vector2(1f, 1f);
        // Leaves header and note visible above, so the audience can still be switched while a
        // message is showing.
        message.OffsetMin = new Vector2(0f, ChartsTop);
        message.OffsetMax = Vector2.Zero;
        return view;
    }

    /// <summary>A name field with Follow and Unfollow in the note's place; shown while friends are compared.</summary>
    private static void BuildFriendsRow(GameObject parent, ComparisonView view)
    {
        // Shares its top with the note and is switched on by the view. Across the 420 the input
        // covers 0 to 300, the follow button 306 to 342 and the unfollow button 348 to 384.
        var row = UiBuilder.CreateRect(parent, "FriendsRow");
        row.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, NoteTop), new Vector2(Width, NoteHeight - 4f));
        var input = UiBuilder.CreateTextInput(row.GameObject, "NameInput", "Player's name");
        // Uses the limit of the account rules, so a name that is too long for an account cannot be
        // typed here.
        input.CharacterLimit = Data.AccountRules.MaxNameLength;
        input.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(FriendsInputWidth, NoteHeight - 4f));
        var follow = UiBuilder.CreateIconButton(row.GameObject, "FollowButton", Icon.Plus, "Follow this player");
        follow.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(FriendsInputWidth + 6f, 0f), new Vector2(NoteHeight - 4f));
        follow.OnClick += view.Follow;
        var unfollow = UiBuilder.CreateIconButton(row.GameObject, "UnfollowButton", Icon.Bin, "Stop following this player");
        unfollow.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(FriendsInputWidth + NoteHeight + 8f, 0f), new Vector2(NoteHeight - 4f));
        unfollow.OnClick += view.Unfollow;
        view.NameInput = input;
        view.FriendsRow = row.GameObject;
        row.GameObject.SetActive(false);
    }

    /// <summary>A third of the charts' area: the metric, then one row per place with the name cut to fit and the value.</summary>
    private static BoardColumn BoardColumn(GameObject parent, int index)
    {
        var column = UiBuilder.CreatePanel(parent, "Board" + index, UiColors.Surface, UiStyle.CornerRadius / 2f);
        var rect = column.RectTransform;
        // The cast matters: with whole numbers the division would give 0 for each column. With
        // three metrics, column 1 runs from one third to two thirds of the width, less 3 on either
        // side.
        rect.AnchorMin = new Vector2(index / (float)ComparedMetrics.Count, 0f);
        rect.AnchorMax = new Vector2((index + 1) / (float)ComparedMetrics.Count, 0f);
        rect.OffsetMin = new Vector2(3f, ChartsTop);
        // Reaches as low as the last chart does. With three metrics that is 84 + 408 - 8 = 484, so
        // boards and charts cover the same space.
        rect.OffsetMax = new Vector2(-3f, ChartsTop + (ChartHeight * ComparedMetrics.Count) - 8f);
        // Cuts off rows that would reach below the column, whatever number of places TopCount asks
        // for.
        column.GameObject.AddComponent<ClipRect>();
        var title = Label(column.GameObject, "Title", "", TextStyle.Caption, Alignment.Left, 4f, BoardRowHeight, inset: 6f);
        title.Bold = true;
        var names = new List<Text>();
        var values = new List<Text>();
        // The rows are created once, with empty texts, and refilled later. Names and values are
        // added in step, so the same index in both lists means the same place.
        for (var place = 0; place < Data.SolutionJson.TopCount; place++)
        {
            // The title takes the first row, hence the + 1: place 0 starts at 4 + 18.5 = 22.5 and
            // place 1 at 41.
            var top = 4f + (BoardRowHeight * (place + 1));
            var name = Label(column.GameObject, "Name" + place, "", TextStyle.Caption, Alignment.Left, top, BoardRowHeight, inset: 6f);
            // Replaces the right inset of 6 with 46, so the name ends before the value. The
            // value's label spans the whole row and is kept apart by its right alignment and this
            // cut.
            name.RectTransform.OffsetMax = name.RectTransform.OffsetMax with { X = -BoardValueWidth };
            name.GameObject.AddComponent<LabelFit>();
            var value = Label(column.GameObject, "Value" + place, "", TextStyle.Caption, Alignment.Right, top, BoardRowHeight, inset: 6f);
            value.Color = UiColors.InkMuted;
            names.Add(name);
            values.Add(value);
        }
        column.GameObject.SetActive(false);
        return new BoardColumn(column.GameObject, title, names, values);
    }

    private static ComparisonChart Chart(GameObject parent, int index)
    {
        var top = ChartsTop + (index * ChartHeight);
        var chart = UiBuilder.CreatePanel(parent, "Chart" + index, UiColors.Surface, UiStyle.CornerRadius / 2f);
        Band(chart.RectTransform, top, ChartHeight - 8f);
        var box = chart.GameObject;
        var title = Label(box, "Title", "", TextStyle.Body, Alignment.Left, 6f, TitleHeight, inset: 10f);
        title.Bold = true;
        var area = UiBuilder.CreateRect(box, "Bars");
        Band(area, 6f + TitleHeight, BarsHeight, inset: 10f);
        // The largest number of bars is made in advance and hidden, so showing data is a matter of
        // sizing and activating them. ToList matters: the lazy query would create new panels each
        // time it was read.
        var bars = Enumerable.Range(0, ComparisonView.MaxBars)
            .Select(i => UiBuilder.CreatePanel(area.GameObject, "Bar" + i, UiColors.Track, 2f))
            .ToList();
        bars.ForEach(bar => bar.GameObject.SetActive(false));
        var rangeTop = 6f + TitleHeight + BarsHeight + 2f;
        var low = Label(box, "Low", "", TextStyle.Caption, Alignment.Left, rangeTop, RangeHeight, inset: 10f);
        var high = Label(box, "High", "", TextStyle.Caption, Alignment.Right, rangeTop, RangeHeight, inset: 10f);
        low.Color = high.Color = UiColors.InkMuted;
        var line = Label(box, "Line", "", TextStyle.Body, Alignment.Left, rangeTop + RangeHeight, LineHeight, inset: 10f);
        line.Color = UiColors.Accent;
        // The first-win sentence is longer than the percentile lines and would run past the card.
        line.GameObject.AddComponent<LabelFit>();
        box.SetActive(false);
        return new ComparisonChart(title, area, bars, low, high, line);
    }

    /// <summary>A plain-text label across its parent: names and server messages are shown as typed, never as markup.</summary>
    private static Text Label(GameObject parent, string name, string content, TextStyle style, Alignment alignment, float top, float height, float inset = 0f)
    {
        var label = UiBuilder.CreateLabel(parent, name, content, style, alignment);
        label.RichText = false;
        Band(label.RectTransform, top, height, inset);
        return label;
    }

    /// <summary>
    /// Both anchors lie on the parent's top edge, so the strip follows the parent's width but keeps
    /// its height. A top of 28, a height of 56 and an inset of 10 give a strip from 28 to 84 with
    /// 10 free at either side.
    /// </summary>
    private static void Band(RectTransform rect, float top, float height, float inset = 0f)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.OffsetMin = new Vector2(inset, top);
        rect.OffsetMax = new Vector2(-inset, top + height);
    }
}
