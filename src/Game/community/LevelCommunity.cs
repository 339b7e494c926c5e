/*
 * Fills one reusable row of the community list. The list hands the row a position through
 * ScrollCellIndex, which looks the entry up in the CommunityViewer and spreads it over the labels,
 * or falls back to dashes when the viewer has no level there. The position is kept so that a later
 * click can report it to the viewer. Drawings come from the viewer's thumbnails, which are asked
 * to fetch one when they do not know the level yet.
 */
using System.Globalization;
using Abstract;
using Data;
using Engine.Core;
using Engine.UI;

namespace MainMenu;

/// <summary>One row of the community list: the level's drawing, name, age, rating, downloads and success.</summary>
public sealed class LevelCommunity : Component, IScrollCell
{
    public const string EmptyText = "-";
    public const string UnavailableText = "Unavailable: this level's data cannot be read";

    private int _index;

    public Text TitleText { get; set; } = null!;

    public Text TimeText { get; set; } = null!;

    public Text RatingText { get; set; } = null!;

    public Text DownloadsText { get; set; } = null!;

    public Text SuccessText { get; set; } = null!;

    /// <summary>The rating badge, greyed out while the level has no votes.</summary>
    public Image RatingBackground { get; set; } = null!;

    public LevelThumbnail Thumbnail { get; set; } = null!;

    /// <summary>Shown instead of the drawing when the level's data fails the level reader.</summary>
    public Text UnavailableLabel { get; set; } = null!;

    public int Index => _index;

    public void ScrollCellIndex(int index)
    {
        // Stored before the lookup, so Index and OnClick use the new position even when no level
        // is found there.
        _index = index;
        if (CommunityViewer.Of(World) is { } viewer && viewer.HasLevel(index))
        {
            var level = viewer.GetLevel(index);
            SetLevel(level);
            ShowThumbnail(viewer.Thumbnails, level.LevelId);
            viewer.OnRowShown(index);
        }
        else
        {
            Reset();
            SetTitle(index.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void SetLevel(LevelStats level)
    {
        SetTitle(level.Name);
        SetDownloads(Utils.GetNumber(level.Downloads));
        // P0 multiplies by 100, so a Succes of 0.25 shows as 25 percent.
        SetSuccess(level.Succes.ToString("P0", CultureInfo.CurrentCulture));
        SetTime(level.Upload);
        var voted = level.Votes > 0;
        RatingBackground.Color = voted ? RatingStar.LitColor : UiColors.Track;
        SetRating(voted ? level.Rating.ToString("F1", CultureInfo.CurrentCulture) : "");
    }

    public void SetTitle(string value) => TitleText.Content = ShownText.Name(value);

    public void SetRating(string value) => RatingText.Content = value;

    public void SetDownloads(string value) => DownloadsText.Content = value;

    public void SetSuccess(string value) => SuccessText.Content = value;

    /// <summary>
    /// Expects UTC ticks as decimal text; text that does not parse, such as an empty one, leaves
    /// the label blank.
    /// </summary>
    public void SetTime(string time) =>
        TimeText.Content = long.TryParse(time, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ticks) ? Utils.GetTimeAgo(ticks, GameContext.Of(World).Clock.UtcNow) : "";

    public void Reset()
    {
        foreach (var label in (Text[])[TitleText, TimeText, RatingText, DownloadsText, SuccessText])
        {
            label.Content = EmptyText;
        }
        Thumbnail.Picture = null;
        UnavailableLabel.GameObject.SetActive(false);
    }

    public void OnClick() => CommunityViewer.Of(World)?.OnLevelClick(_index);

    /// <summary>
    /// There are three cases: a known picture is drawn, a level known to have no picture shows the
    /// unavailable label, and an unknown level hides that label and has its picture requested.
    /// </summary>
    private void ShowThumbnail(CommunityThumbnails thumbnails, string levelId)
    {
        var known = thumbnails.TryGet(levelId, out var picture);
        Thumbnail.Picture = picture;
        UnavailableLabel.GameObject.SetActive(known && picture is null);
        if (!known)
        {
            thumbnails.Request(GameContext.Of(World).FirebaseManager, levelId);
        }
    }
}
