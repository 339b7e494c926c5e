/*
 * Draws one row of the leaderboard list. Build lays out the rank, name and score labels once, and
 * ScrollCellIndex later fills them from the screen's row at the given index. A cell serves many
 * rows over time, so Show sets the highlight and the bold name for other players' rows as well as
 * for the local player's.
 */
using System.Globalization;
using System.Numerics;
using Abstract;
using Data;
using Engine.Core;
using Engine.UI;

namespace Services;

/// <summary>One leaderboard row: rank, player name and score. The local player's row stands out.</summary>
public sealed class LeaderboardCell : Component, IScrollCell
{
    /// <summary>
    /// Rank and score have fixed widths, and the name is inset by the same two constants, so the
    /// three columns stay side by side when either changes.
    /// </summary>
    private const float RankWidth = 72f;
    private const float ScoreWidth = 180f;

    public static readonly Color LocalPlayerRow = Color.FromBytes(222, 232, 255);

    private LeaderboardScreen? _screen;
    private Image? _background;
    private Text? _rank;
    private Text? _name;
    private Text? _score;

    internal static void Build(GameObject cell, LeaderboardScreen screen)
    {
        var component = cell.AddComponent<LeaderboardCell>();
        component._screen = screen;
        component._background = cell.AddComponent<Image>();
        component._background.CornerRadius = UiStyle.CornerRadius;

        component._rank = UiBuilder.CreateLabel(cell, "Rank", "", TextStyle.Body, Alignment.Center);
        component._rank.Bold = true;
        Span(component._rank.RectTransform, 0f, RankWidth, anchorRight: false);

        // Names are the players' own words: shown as typed, never as markup.
        component._name = UiBuilder.CreateLabel(cell, "Name", "", TextStyle.Body);
        component._name.RichText = false;
        var name = component._name.RectTransform;
        name.Fill();
        name.OffsetMin = new Vector2(RankWidth, 0f);
        name.OffsetMax = new Vector2(-ScoreWidth, 0f);

        component._score = UiBuilder.CreateLabel(cell, "Score", "", TextStyle.Body, Alignment.Right);
        component._score.Bold = true;
        Span(component._score.RectTransform, -ScoreWidth, -UiStyle.Gap * 2f, anchorRight: true);
    }

    public void ScrollCellIndex(int index)
    {
        // An index outside the current rows leaves the cell as it was.
        if (_screen is not null && index >= 0 && index < _screen.Rows.Count)
        {
            Show(_screen.Rows[index]);
        }
    }

    private void Show(LeaderboardEntry entry)
    {
        // The plain colour must be set too, or a reused cell would keep the local player's tint.
        _background!.Color = entry.IsLocalPlayer ? LocalPlayerRow : UiColors.Surface;
        _rank!.Content = entry.Rank.ToString(CultureInfo.InvariantCulture);
        _name!.Content = entry.DisplayName;
        _name.Bold = entry.IsLocalPlayer;
        _score!.Content = entry.Score.ToString("N0", Utils.Culture);
    }

    /// <summary>
    /// Makes a full-height column fixed to one side of the cell. Both distances are measured from
    /// that side, so they are negative on the right: the score runs from -180 to two gaps short of
    /// the edge.
    /// </summary>
    private static void Span(RectTransform box, float from, float to, bool anchorRight)
    {
        var x = anchorRight ? 1f : 0f;
        box.AnchorMin = new Vector2(x, 0f);
        box.AnchorMax = new Vector2(x, 1f);
        box.OffsetMin = new Vector2(from, 0f);
        box.OffsetMax = new Vector2(to, 0f);
    }
}
