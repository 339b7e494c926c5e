/*
 * Shows one community level and carries out what the player does with it. SetupLevel displays the
 * list entry and asks FirebaseManager for the rest, which LoadAll fills in when the answer comes;
 * SetLevel takes an entry that already has its level and record. When the data is there, both
 * paths set _loaded, which rating and playing wait for, and run LoadLevel and LoadDownload.
 * Changed figures go into _data and, by the entry's index, to the CommunityViewer, so that list
 * and panel agree. Some objects double as state: the loading panel marks a pending answer, the
 * delete button the player's own level, the lit stars the player's rating.
 */
using System.Globalization;
using Abstract;
using Data;
using Engine.Core;
using Engine.UI;
using Managers;
using Services;

namespace MainMenu;

/// <summary>
/// One published level over the community list: its entry at once, then the level and the player's own record.
/// Counts the first opening as a download; rates, plays, and lets the author delete it after a confirmation.
/// </summary>
public sealed class LevelCommunityDetails : Component
{
    private FirebaseManager FirebaseManager => GameContext.Of(World).FirebaseManager;

    private CommunitySession CommunitySession => GameContext.Of(World).CommunitySession;

    private ServiceManager ServiceManager => GameContext.Of(World).ServiceManager;

    public const string EmptyText = "-";
    public const string UnreachableMessage = "The community cannot be reached right now.";
    public const string UnreadableMessage = "This level cannot be read, or it is no longer published.";
    public const string NotYoursMessage = "Only the author of a level can delete it.";
    public const string DeleteRefusedMessage = "The community refused to delete this level: it is not yours.";
    public const string DeleteFailedMessage = "The level could not be deleted; the community did not answer. Try again later.";
    public const string RateFailedMessage = "Your rating could not be saved; it will show here until you leave.";
    public const string RateRefusedMessage = "The community refused your rating. Sign in again in Settings.";

    /// <summary>
    /// Null before the first opening and after a deletion; rating, playing and deleting do nothing
    /// while it is null.
    /// </summary>
    private CommunityData? _data;

    // The record starts with an empty level and download; only a load fills them for real.
    private bool _loaded;

    public LevelDataPanel LevelDataPanel { get; set; } = null!;

    public LevelThumbnail Thumbnail { get; set; } = null!;

    public GameObject LoadingPanel { get; set; } = null!;

    public Text NameText { get; set; } = null!;

    public Text DescriptionText { get; set; } = null!;

    public Text CreatorText { get; set; } = null!;

    public Text RatingText { get; set; } = null!;

    public Text VotesText { get; set; } = null!;

    public Text DownloadText { get; set; } = null!;

    public Text SuccesText { get; set; } = null!;

    public Text UploadText { get; set; } = null!;

    public Text PlayedText { get; set; } = null!;

    public Text ScoreText { get; set; } = null!;

    public Text BestText { get; set; } = null!;

    public Image RatingBackground { get; set; } = null!;

    /// <summary>Holds the star buttons in order: star i stands for rating i + 1.</summary>
    public GameObject RatingParent { get; set; } = null!;

    public GameObject PlayButton { get; set; } = null!;

    public GameObject DeleteButton { get; set; } = null!;

    /// <summary>Asks "delete for good?" before anything is removed.</summary>
    public GameObject DeleteConfirmation { get; set; } = null!;

    public Text MessageText { get; set; } = null!;

    public CommunityData? Data => _data;

    /// <summary>
    /// Follows from the row's children, so five stars give the ratings 1 to 5.
    /// </summary>
    public int MaxRating => RatingParent.ChildCount;

    public void SetupLevel(CommunityData communityData)
    {
        _data = communityData;
        _loaded = false;
        // Has to come before LoadStats, because it overwrites the name, rating and count labels
        // with dashes.
        Reset();
        SetLoading(true);
        LoadStats(_data.Stats);
        FirebaseManager.GetLevel(_data.Stats.LevelId, LoadAll);
        Utils.SetUniqueChildActive(GameObject, true);
    }

    public void SetLevel(CommunityData communityData)
    {
        Reset();
        SetLoading(false);
        LoadStats(communityData.Stats);
        // Set before the two loads below: LoadLevel keeps it to check the creator's name against
        // when that arrives, and LoadDownload returns early without it.
        _data = communityData;
        _loaded = true;
        LoadLevel(communityData.Level);
        LoadDownload(communityData.Download);
        Utils.SetUniqueChildActive(GameObject, true);
    }

    public void Rate(Button star)
    {
        if (_data is not { } data || !_loaded || star.GameObject.Parent != RatingParent)
        {
            return;
        }
        var rating = star.GameObject.SiblingIndex + 1;
        // Read from the stars before SetUserRating relights them; it is 0 when the player has not
        // voted.
        var old = GetRating();
        var stats = data.Stats;
        // A first vote adds a voter, while a changed vote replaces the old one, so the record must
        // still hold the previous rating here.
        var votes = stats.Votes + (data.Download.Rating == 0 ? 1 : 0);
        // Turns the mean back into a sum, swaps the old rating for the new one and divides again.
        // A mean of 4 from 2 votes and a first vote of 5 give (8 + 5 - 0) / 3 = 4.33; changing
        // that 5 to a 2 then gives (13 + 2 - 5) / 3 = 3.33.
        var mean = ((stats.Rating * stats.Votes) + rating - old) / votes;
        data.Stats = stats with { Rating = mean, Votes = votes };
        CommunityViewer.Of(World)?.SetLevel(data.Index, data.Stats);
        SetLevelRating(mean, votes);
        data.Download.Rating = rating;
        FirebaseManager.RateLevel(data.Stats.LevelId, rating, OnRated);
        ServiceManager.UnlockAchievement(Ids.TheGoodTheBad);
        SetUserRating(rating);
    }

    public void Play()
    {
        if (_data is not { } data || !_loaded || ConstantsManager.Of(World) is not { } constants)
        {
            return;
        }
        var ticks = GameContext.Of(World).Clock.Now.Ticks;
        data.Download.Played = ticks;
        FirebaseManager.PlayLevel(data.Stats.LevelId, ticks);
        // Comes before the scene change, so that the mode and this level's data are in place when
        // the level scene starts.
        constants.SetCustomLevel(data.Level.Name, LevelMode.CommunityPlay, data);
        constants.LoadScene(ConstantsManager.Scene.Level);
    }

    public void Hide()
    {
        // Taking the loading panel down also makes LoadAll ignore an answer that arrives while the
        // panel is closed.
        SetLoading(false);
        DeleteConfirmation.SetActive(false);
        Utils.SetUniqueChildActive(GameObject, false);
        CommunityViewer.Of(World)?.OnBack();
    }

    /// <summary>Asks for confirmation; someone else's level is refused here already, and the panel says so.</summary>
    public void Delete()
    {
        if (_data is null)
        {
            return;
        }
        // LoadLevel shows the button only for the player's own level, so its state serves as the
        // ownership test.
        if (!DeleteButton.ActiveSelf)
        {
            ShowMessage(NotYoursMessage);
            return;
        }
        DeleteConfirmation.SetActive(true);
    }

    public void CancelDelete() => DeleteConfirmation.SetActive(false);

    /// <summary>Removes the row only once the store has removed the level, so a refusal never looks like a deletion.</summary>
    public void ConfirmDelete()
    {
        DeleteConfirmation.SetActive(false);
        if (_data is not { } data || !DeleteButton.ActiveSelf)
        {
            return;
        }
        SetLoading(true);
        FirebaseManager.DeleteLevel(data.Stats.LevelId, outcome =>
        {
            // The player may open another level while the store works; the answer then belongs to
            // the earlier one and must not touch the panel.
            if (IsDestroyed || _data != data)
            {
                return;
            }
            SetLoading(false);
            if (outcome != StoreOutcome.Done)
            {
                ShowMessage(outcome == StoreOutcome.Refused ? DeleteRefusedMessage : DeleteFailedMessage);
                return;
            }
            CommunityViewer.Of(World)?.Thumbnails.Forget(data.Stats.LevelId);
            CommunityViewer.Of(World)?.DeleteLevel(data.Index);
            // Without an entry, Rate, Play and Delete return early, so nothing more can be done to
            // the removed level.
            _data = null;
            _loaded = false;
        });
    }

    /// <summary>The rating the player gave last: the number of lit stars.</summary>
    public int GetRating()
    {
        var lit = 0;
        for (var i = 0; i < MaxRating; i++)
        {
            // A child without a RatingStar counts as unlit.
            if (RatingParent.GetChild(i).GetComponent<RatingStar>() is { Lit: true })
            {
                lit++;
            }
        }
        return lit;
    }

    /// <summary>
    /// Leaves no loading panel or confirmation open for the next activation, also when the panel is
    /// disabled without Hide.
    /// </summary>
    protected override void OnDisable()
    {
        SetLoading(false);
        DeleteConfirmation.SetActive(false);
    }

    private void LoadAll(UserLevelData? level, UserLevelDownload? download, StoreOutcome outcome)
    {
        // An active loading panel means that an answer is still awaited; if it is down, or this
        // panel is hidden or destroyed, the answer is dropped.
        if (IsDestroyed || !GameObject.ActiveInHierarchy || !LoadingPanel.ActiveSelf || _data is null)
        {
            return;
        }
        SetLoading(false);
        if (level is null || download is null)
        {
            // A missing level or record with any other outcome, Done included, is reported as
            // unreadable.
            ShowMessage(outcome switch
            {
                StoreOutcome.Unreachable => UnreachableMessage,
                StoreOutcome.ServerError => CommunityViewer.ServerErrorMessage,
                StoreOutcome.Redirected => CommunityViewer.RedirectedMessage,
                _ => UnreadableMessage,
            });
            // SetLoading(false) above has shown the stars and the button's parent again, so hiding
            // them has to come after it.
            PlayButton.SetActive(false);
            RatingParent.SetActive(false);
            return;
        }
        _data.Level = level;
        _data.Download = download;
        _loaded = true;
        // Hands the loaded data to the thumbnails that the list rows take their drawings from.
        CommunityViewer.Of(World)?.Thumbnails.Remember(_data.Stats.LevelId, level.Data);
        LoadLevel(level);
        LoadDownload(download);
    }

    private void LoadStats(LevelStats stats)
    {
        NameText.Content = ShownText.Name(stats.Name);
        DownloadText.Content = Number(stats.Downloads);
        // This is the number of completions, whereas the list row shows a percentage.
        SuccesText.Content = Number(stats.Completion);
        SetLevelRating(stats.Rating, stats.Votes);
    }

    private void LoadLevel(UserLevelData level)
    {
        // An empty author id does not count as the player's own, even if the player's id is empty
        // too.
        DeleteButton.SetActive(level.UserId.Length > 0 && level.UserId == FirebaseManager.UserId);
        NameText.Content = ShownText.Name(level.Name);
        DescriptionText.Content = level.Description.Length > 0 ? level.Description : EmptyText;
        UploadText.Content = level.Upload > 0 ? Utils.GetDate(level.Upload) : EmptyText;
        LevelDataPanel.SetLevelData(level.Data);
        Thumbnail.Picture = ThumbnailData.From(level.Data);
        // The creator's name may arrive later, when the panel shows another level; the callback
        // compares this entry with the current one to find out. Until then the dash from Reset
        // stands.
        var data = _data;
        CommunitySession.GetDisplayName(World.MainThread, level.UserId, name =>
        {
            if (!IsDestroyed && GameObject.ActiveInHierarchy && _data == data)
            {
                CreatorText.Content = ShownText.Name(name);
            }
        });
    }

    private void LoadDownload(UserLevelDownload download)
    {
        if (_data is null)
        {
            return;
        }
        // Date 0 marks a level this player has not opened before: a count of 7 becomes 8 in the
        // entry, the label and the list. The ticks put into the record keep the same record from
        // counting twice.
        if (download.Date == 0)
        {
            var stats = _data.Stats with { Downloads = _data.Stats.Downloads + 1 };
            _data.Stats = stats;
            DownloadText.Content = Number(stats.Downloads);
            download.Date = GameContext.Of(World).Clock.Now.Ticks;
            FirebaseManager.DownloadLevel(stats.LevelId, download.Date);
            CommunityViewer.Of(World)?.SetLevel(_data.Index, stats);
        }
        // Zero means there is no play, score or best yet; the dash from Reset then stays.
        if (download.Played > 0)
        {
            PlayedText.Content = Utils.GetDate(download.Played);
        }
        if (download.Score > 0)
        {
            ScoreText.Content = Number(download.Score);
        }
        if (download.Best > 0)
        {
            BestText.Content = Number(download.Best);
        }
        SetUserRating(download.Rating);
    }

    /// <summary>
    /// Without votes a mean says nothing, so the badge turns grey and blank while the vote count
    /// still shows 0.
    /// </summary>
    private void SetLevelRating(float rating, int votes)
    {
        var voted = votes > 0;
        RatingBackground.Color = voted ? RatingStar.LitColor : UiColors.Track;
        RatingText.Content = voted ? rating.ToString("F1", CultureInfo.CurrentCulture) : "";
        VotesText.Content = Number(votes);
    }

    /// <summary>
    /// Lights the first stars up to the value: 3 lights children 0 to 2, and 0 or less lights none.
    /// </summary>
    private void SetUserRating(int value)
    {
        for (var i = 0; i < MaxRating; i++)
        {
            RatingParent.GetChild(i).GetComponent<RatingStar>()?.Lit = i < value;
        }
    }

    /// <summary>
    /// Runs when the new rating is already on show; on failure it adds a message and leaves the
    /// figures as they are.
    /// </summary>
    private void OnRated(StoreOutcome outcome)
    {
        if (!IsDestroyed && outcome != StoreOutcome.Done)
        {
            ShowMessage(outcome == StoreOutcome.Refused ? RateRefusedMessage : RateFailedMessage);
        }
    }

    private void SetLoading(bool isLoading)
    {
        LoadingPanel.SetActive(isLoading);
        RatingParent.SetActive(!isLoading);
        // Switches the button's parent rather than the button, whose own state records whether the
        // load failed.
        PlayButton.Parent?.SetActive(!isLoading);
    }

    /// <summary>
    /// Leaves VotesText alone: both callers run LoadStats afterwards, which sets it.
    /// </summary>
    private void Reset()
    {
        SetUserRating(-1);
        LevelDataPanel.Reset();
        Thumbnail.Picture = null;
        foreach (var label in (Text[])[NameText, DescriptionText, CreatorText, RatingText, DownloadText, SuccesText, UploadText, PlayedText, ScoreText, BestText])
        {
            label.Content = EmptyText;
        }
        DeleteButton.SetActive(false);
        DeleteConfirmation.SetActive(false);
        // A failed load of the level shown before may have hidden the button.
        PlayButton.SetActive(true);
        ShowMessage("");
    }

    /// <summary>
    /// An empty message hides the label.
    /// </summary>
    private void ShowMessage(string message)
    {
        MessageText.Content = message;
        MessageText.GameObject.SetActive(message.Length > 0);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
