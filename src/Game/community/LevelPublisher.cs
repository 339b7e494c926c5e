using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.UI;
using Managers;
using Services;
using UI;

namespace Workshop;

/// <summary>
/// Publishes one of the player's level files, once a verification play has won it with a full score. Opening the
/// panel uses the verification up; the published record carries the winning program as its proof.
/// </summary>
public sealed class LevelPublisher : Component
{
    private FirebaseManager FirebaseManager => GameContext.Of(World).FirebaseManager;

    private CommunitySession CommunitySession => GameContext.Of(World).CommunitySession;

    private ServiceManager ServiceManager => GameContext.Of(World).ServiceManager;

    public const string UnreachableMessage = "The community cannot be reached. Nothing was published; try again later.";
    public const string RefusedMessage = "The community refused this level. Sign in again in Settings, or check the level.";
    public const string PublishedOnServerMessage = "Published! Every player of the server can now find it in the Community tab.";
    public const string PublishedHereMessage = "Published on this computer: it is in the Community tab here. Choose a server in Settings to share levels with other players.";
    public const string FailedMessage = "The community answered in a way this game does not understand. Nothing was published.";

    private Button? _selectedAccess;
    private string _solution = "";

    public TextButton PublishButton { get; set; } = null!;

    /// <summary>The access choice selected first.</summary>
    public Button AccessButton { get; set; } = null!;

    public TextInput NameText { get; set; } = null!;

    public TextInput DescriptionText { get; set; } = null!;

    public Text AccessNameText { get; set; } = null!;

    public Text AccessDescriptionText { get; set; } = null!;

    /// <summary>Names of the access choices, by the choice button's position among its siblings.</summary>
    public IReadOnlyList<string> AccessList { get; set; } = [];

    public IReadOnlyList<string> AccessDescriptions { get; set; } = [];

    public GameObject PublishInfo { get; set; } = null!;

    public GameObject PublishSucces { get; set; } = null!;

    public GameObject PublishFail { get; set; } = null!;

    public GameObject PublishWaiting { get; set; } = null!;

    public GameObject Verification { get; set; } = null!;

    /// <summary>Shown alone among its siblings while signed in.</summary>
    public GameObject Online { get; set; } = null!;

    public GameObject Loading { get; set; } = null!;

    /// <summary>Says where the level went, on the success page.</summary>
    public Text PublishedText { get; set; } = null!;

    /// <summary>Says why a publication failed, on the failure page.</summary>
    public Text FailText { get; set; } = null!;

    public AccessMode Access => (AccessMode)(_selectedAccess?.GameObject.SiblingIndex ?? 0);

    /// <summary>The program that verified the level, which the published record carries.</summary>
    public string Solution => _solution;

    public void SetButton(Button button)
    {
        _selectedAccess?.Interactable = true;
        _selectedAccess = button;
        button.Interactable = false;
        var i = button.GameObject.SiblingIndex;
        AccessNameText.Content = i < AccessList.Count ? AccessList[i] : "";
        AccessDescriptionText.Content = i < AccessDescriptions.Count ? AccessDescriptions[i] : "";
    }

    /// <summary>Bound to the inputs' end of editing; the argument is not used.</summary>
    public void OnInputEnd(string _) => PublishButton.Interactable = NameText.Value.Length > 0;

    public void Publish()
    {
        var name = ConstantsManager.Of(World)?.CurrentLevel;
        var title = NameText.Value;
        if (title.Length == 0 || !LevelData.CheckJson(name))
        {
            return;
        }
        if (LevelData.LoadJson(name) is not { } level)
        {
            Log.Warning("Publishing: the level file " + name + " cannot be read.");
            ShowFailure(FailedMessage);
            return;
        }
        var record = new UserLevelData
        {
            Name = title,
            Description = DescriptionText.Value,
            Data = level,
            Upload = GameContext.Of(World).Clock.UtcNow.Ticks,
            Solution = _solution,
        };
        ShowPage(PublishWaiting);
        Loading.SetActive(true);
        FirebaseManager.PublishLevel(record, OnPublished);
    }

    protected override void Start() => SetButton(AccessButton);

    protected override void OnEnable()
    {
        Utils.SetUniqueChildActive(Online, CommunitySession.IsSignedIn);
        var constants = ConstantsManager.Of(World);
        var verified = constants?.LevelVerified == true;
        _solution = verified && constants!.Data is VerifiedSolution { } proof && proof.Level == constants.CurrentLevel ? proof.Program : "";
        ShowPage(verified ? PublishInfo : Verification);
        OnInputEnd("");
        // The verification is used up: a new one is needed after the panel closes.
        constants?.SetCustomLevel(constants.CurrentLevel, LevelMode.CommunityVerify);
    }

    protected override void OnDisable() => Loading.SetActive(false);

    private void OnPublished(StoreOutcome outcome)
    {
        if (IsDestroyed)
        {
            return;
        }
        Loading.SetActive(false);
        if (outcome == StoreOutcome.Done)
        {
            ServiceManager.UnlockAchievement(Ids.ThePublisher);
            PublishedText.Content = CommunitySession.UsesServer ? PublishedOnServerMessage : PublishedHereMessage;
            ShowPage(PublishSucces);
            return;
        }
        ShowFailure(outcome switch
        {
            StoreOutcome.Refused => RefusedMessage,
            StoreOutcome.Failed => FailedMessage,
            _ => UnreachableMessage,
        });
    }

    private void ShowFailure(string message)
    {
        FailText.Content = message;
        ShowPage(PublishFail);
    }

    private static void ShowPage(GameObject? page)
    {
        if (page is not null)
        {
            Utils.SetUniqueChildActive(page, true);
        }
    }
}
