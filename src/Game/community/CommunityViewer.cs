using System.Numerics;
using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.UI;
using Managers;

namespace MainMenu;

/// <summary>
/// The community tab: every published level (or only the player's own) in one of six orders, either way round,
/// asked of the store a page at a time: the next page comes as the rows near the end of those shown. Only the
/// visible rows exist as cells; a tapped row opens the details over the list.
/// </summary>
public sealed class CommunityViewer : Component
{
    private FirebaseManager FirebaseManager => GameContext.Of(World).FirebaseManager;

    private CommunitySession CommunitySession => GameContext.Of(World).CommunitySession;

    /// <summary>Levels per page: a screenful or two, each with its drawing.</summary>
    public const int PageSize = 30;

    /// <summary>How close to the last row shown the next page is asked for.</summary>
    public const int PrefetchRows = 10;

    private static readonly PerWorld<CommunityViewer> _live = new();

    private List<LevelStats>? _levels;
    private bool _ownOnly;
    private string? _next;
    private bool _pageLoading;

    // Counts the lists asked for: the answer of one replaced by a change of order or filter is dropped.
    private int _listing;

    public CommunityViewer() => Thumbnails.Arrived += OnThumbnailArrived;

    /// <summary>The viewer of <paramref name="world"/> while it is visible.</summary>
    public static CommunityViewer? Of(World world) => _live.Of(world);

    public LevelCommunityDetails LevelDetails { get; set; } = null!;

    /// <summary>Shown alone among its siblings while the player is not signed in.</summary>
    public GameObject SignedOffPanel { get; set; } = null!;

    /// <summary>Its option index is the <see cref="OrderMode"/>.</summary>
    public Dropdown OrderDropdown { get; set; } = null!;

    /// <summary>The sign of its vertical scale is the direction, so its arrow turns upside down.</summary>
    public GameObject OrderButton { get; set; } = null!;

    public ScrollList ScrollRect { get; set; } = null!;

    public GameObject LoadingPanel { get; set; } = null!;

    /// <summary>Its check mark is on while only the player's own levels are listed.</summary>
    public GameObject UserFilterMark { get; set; } = null!;

    /// <summary>A line under the list for what went wrong, or that there is nothing to show.</summary>
    public Text MessageText { get; set; } = null!;

    /// <summary>The level drawings of the rows, fetched as rows come into view.</summary>
    public CommunityThumbnails Thumbnails { get; } = new();

    public bool OwnLevelsOnly => _ownOnly;

    public int LevelCount => _levels?.Count ?? 0;

    public OrderMode Order => (OrderMode)OrderDropdown.Value;

    public int Direction
    {
        get => OrderButton.Transform.LocalScale.Y < 0f ? -1 : 1;
        set => OrderButton.Transform.LocalScale = new Vector3(1f, value < 0 ? -1f : 1f, 1f);
    }

    private bool IsSignedIn => CommunitySession.CanList;

    /// <summary>Shown when there are no rows: a fresh activation fetches the list again.</summary>
    public void OnBack()
    {
        if (LevelCount == 0)
        {
            Activate();
        }
    }

    /// <summary>Shown under the words of a list that failed: asks for it again.</summary>
    public GameObject RetryButton { get; set; } = null!;

    public void Retry() => LoadLevels();

    public void ToggleUserLevels()
    {
        _ownOnly = !_ownOnly;
        UserFilterMark.SetActive(_ownOnly);
        LoadLevels();
    }

    public void InvertOrder()
    {
        Direction = -Direction;
        RefreshOrder();
    }

    /// <summary>Bound to the drop-down; the argument is not used, its current value is.</summary>
    public void SetOrder(int _) => RefreshOrder();

    /// <summary>The store orders the list: a new order starts again from its first page.</summary>
    public void RefreshOrder()
    {
        if (_levels is not null)
        {
            LoadLevels();
        }
    }

    /// <summary>Whether more levels follow those shown.</summary>
    public bool HasMorePages => _next is not null;

    /// <summary>A row came into view: near the end of those shown, the next page is asked for.</summary>
    public void OnRowShown(int index)
    {
        if (index >= LevelCount - PrefetchRows)
        {
            LoadNextPage();
        }
    }

    public void OnLevelClick(int index)
    {
        if (!HasLevel(index))
        {
            return;
        }
        LevelDetails.SetupLevel(new CommunityData { Index = index, Stats = _levels![index], Order = Order, Direction = Direction });
    }

    public void SetLevel(int index, LevelStats levelStats)
    {
        if (HasLevel(index))
        {
            _levels![index] = levelStats;
        }
    }

    public void DeleteLevel(int index)
    {
        ShowListPage();
        if (!HasLevel(index))
        {
            return;
        }
        _levels!.RemoveAt(index);
        ScrollRect.RowCount = Math.Max(0, ScrollRect.RowCount - 1);
        ScrollRect.RefreshCells();
        if (_levels.Count == 0)
        {
            ShowMessage(EmptyMessage);
        }
    }

    public bool HasLevel(int index) => index >= 0 && _levels is not null && index < _levels.Count;

    public LevelStats GetLevel(int index) => _levels![index];

    /// <summary>Shows a line of status under the list; empty hides it.</summary>
    public void ShowMessage(string message)
    {
        MessageText.Content = message;
        MessageText.GameObject.SetActive(message.Length > 0);
    }

    public const string EmptyMessage = "No levels yet. Publish one of yours from the Workshop!";
    public const string EmptyOwnMessage = "You have not published a level yet.";
    public const string UnreachableMessage = "The community cannot be reached. Check the network or the server in Settings, then try again.";
    public const string RefusedMessage = "The community refused to list its levels. Sign in again in Settings.";
    public const string FailedMessage = "The community answered with something this game cannot read.";
    public const string ServerErrorMessage = "The community server failed with an error of its own. Try again later.";
    public const string RedirectedMessage = "The community server sent the game elsewhere (another host, or in a loop), which it does not follow. Check the server in Settings.";

    protected override void OnEnable() => Activate();

    protected override void OnDisable()
    {
        _live.Clear(this);
        LoadingPanel.SetActive(false);
        _levels?.Clear();
        _next = null;
        _listing++;
        _pageLoading = false;
        ScrollRect.ClearCells();
        ShowListPage();
    }

    private void Activate()
    {
        _live.Set(this);
        Utils.SetUniqueChildActive(SignedOffPanel, !IsSignedIn);
        UserFilterMark.SetActive(_ownOnly);
        var constants = ConstantsManager.Of(World);
        if (constants?.Data is CommunityData community)
        {
            OrderDropdown.SetValueWithoutNotify((int)community.Order);
            Direction = community.Direction;
            LevelDetails.SetLevel(community);
            constants.Data = null;
            return;
        }
        LoadLevels();
    }

    private void LoadLevels()
    {
        ScrollRect.ClearCells();
        _listing++;
        _next = null;
        _pageLoading = false;
        if (!ScrollRect.GameObject.ActiveInHierarchy)
        {
            return;
        }
        ShowMessage("");
        RetryButton.SetActive(false);
        LoadingPanel.SetActive(true);
        RequestPage(after: null);
    }

    private void LoadNextPage()
    {
        if (_next is { } after && !_pageLoading && _levels is not null)
        {
            RequestPage(after);
        }
    }

    private void RequestPage(string? after)
    {
        var listing = _listing;
        _pageLoading = true;
        FirebaseManager.GetLevelsPage(Order, Direction, all: !_ownOnly, after, PageSize, (page, outcome) =>
        {
            if (!IsDestroyed && listing == _listing)
            {
                _pageLoading = false;
                AddPage(page, outcome, first: after is null);
            }
        });
    }

    private void AddPage(CommunityPage? page, StoreOutcome outcome, bool first)
    {
        LoadingPanel.SetActive(false);
        if (page is null)
        {
            Log.Info("No levels!");
            // A later page that fails leaves the rows shown; scrolling back to the end asks again.
            if (first)
            {
                _levels = null;
                ShowMessage(MessageFor(outcome));
                RetryButton.SetActive(outcome != StoreOutcome.Done);
            }
            return;
        }
        if (first)
        {
            _levels = [];
        }
        _levels!.AddRange(page.Levels);
        _next = page.Next;
        foreach (var (id, level) in page.Pictures)
        {
            Thumbnails.Keep(id, level);
        }
        Log.Info("Levels : " + _levels.Count + (_next is null ? "" : " and more"));
        ShowMessage(_levels.Count == 0 ? EmptyMessageFor() : "");
        if (ScrollRect.GameObject.ActiveInHierarchy)
        {
            ScrollRect.RowCount = _levels.Count;
            if (first)
            {
                ScrollRect.RefillCells(0);
            }
            else
            {
                ScrollRect.RefreshCells();
            }
        }
    }

    private void OnThumbnailArrived(string levelId)
    {
        if (!IsDestroyed && ScrollRect.GameObject.ActiveInHierarchy)
        {
            ScrollRect.RefreshCells();
        }
    }

    private string MessageFor(StoreOutcome outcome) => outcome switch
    {
        StoreOutcome.Done => EmptyMessageFor(),
        StoreOutcome.Refused => RefusedMessage,
        StoreOutcome.Failed => FailedMessage,
        StoreOutcome.ServerError => ServerErrorMessage,
        StoreOutcome.Redirected => RedirectedMessage,
        _ => UnreachableMessage,
    };

    private string EmptyMessageFor() => _ownOnly ? EmptyOwnMessage : EmptyMessage;

    private void ShowListPage()
    {
        if (ScrollRect.GameObject.Parent is { } listPage)
        {
            Utils.SetUniqueChildActive(listPage, true);
        }
    }
}
