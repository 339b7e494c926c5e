using Engine.Host;

namespace Services;

/// <summary>
/// The game's only door to the game services: sign-in, the player's identity, achievements and the leaderboard.
/// Sign-in state belongs to the platform and is read on every call. Without a signed-in player or without network,
/// achievements and scores are dropped silently. One per world, owned by its <see cref="Abstract.GameContext"/>.
/// </summary>
public sealed class ServiceManager
{
    public const string DefaultProductName = "Tumble";

    // Outcomes of unlocks, increments and reports are not the game's business: the platform logs its own failures.
    private static readonly Action<bool> _ignore = _ => { };

    private readonly IGameServicesPlatform? _platform;
    private readonly INetworkStatus _network;
    private readonly bool _developmentMode;
    private readonly string _productName;
    private readonly Data.Options _options;

    /// <summary>
    /// Over <paramref name="platform"/> and the host's reachability. Development mode lets the online features run
    /// without a platform, under the product name. A sign-out is remembered in <paramref name="options"/>, or, without
    /// them, for this run only.
    /// </summary>
    public ServiceManager(IGameServicesPlatform? platform, INetworkStatus network, bool developmentMode = false, string productName = DefaultProductName, Data.Options? options = null)
    {
        _options = options ?? new(PreferenceStore.InMemory());
        _platform = platform;
        _network = network;
        _developmentMode = developmentMode;
        _productName = productName;
    }

    /// <summary>True when a player is signed in (or in development mode) and the network is reachable.</summary>
    public bool Authenticated => (_developmentMode || _platform is { IsSignedIn: true }) && _network.IsReachable;

    /// <summary>The id that keys the player's records; in development mode the product name.</summary>
    public string UserId => _developmentMode ? _productName : GetUser().Id;

    private bool Activated { get; set; }

    /// <summary>The platform behind the facade; scenes attach its screens to it.</summary>
    public IGameServicesPlatform? Platform => _platform;

    /// <summary>Initialises the platform once per run and signs in without asking the player.</summary>
    public void Setup()
    {
        if (Activated)
        {
            return;
        }
        if (_platform is null)
        {
            Log.Warning("No game-services platform is configured; achievements and the leaderboard are off.");
            return;
        }
        _platform.Activate();
        Activated = true;

        // A player who signed out stays out across starts, until they sign in themselves.
        if (!_options.SignedOut)
        {
            Authenticate(_ignore);
        }
    }

    /// <summary>The player's own sign-in: it also ends a remembered sign-out.</summary>
    public void SignIn(Action<bool> callback)
    {
        _options.SignedOut = false;
        Authenticate(callback);
    }

    public void SignOut()
    {
        _platform?.SignOut();
        _options.SignedOut = true;
    }

    private void Authenticate(Action<bool> callback)
    {
        if (_platform is null)
        {
            callback(false);
            return;
        }
        _platform.Authenticate(callback);
    }

    /// <summary>The signed-in player's profile: id and display name.</summary>
    public UserProfile GetUser() => _platform?.LocalUser ?? UserProfile.Nobody;

    /// <summary>Looks up player <paramref name="id"/>; calls back with the profile only when one is found.</summary>
    public void GetUser(string id, Action<UserProfile> callback)
    {
        if (!Authenticated || _platform is null)
        {
            return;
        }
        _platform.LoadUsers([id], users =>
        {
            if (users.Count > 0)
            {
                callback(users[0]);
            }
        });
    }

    public void UnlockAchievement(string id)
    {
        if (Authenticated)
        {
            _platform?.UnlockAchievement(id, _ignore);
        }
    }

    public void IncrementAchievement(string id, int steps)
    {
        if (Authenticated)
        {
            _platform?.IncrementAchievement(id, steps, _ignore);
        }
    }

    /// <summary>Every score reported also counts towards <see cref="Ids.TheThroneSeeker"/>.</summary>
    public void ReportScore(string id, int score)
    {
        if (!Authenticated)
        {
            return;
        }
        IncrementAchievement(Ids.TheThroneSeeker, score);
        _platform?.ReportScore(score, id, _ignore);
    }

    public void ShowAchievementsUi() => WhenSignedIn(platform => platform.ShowAchievementsUi());

    public void ShowLeaderboard(string id) => WhenSignedIn(platform => platform.ShowLeaderboardUi(id));

    // Opens a screen at once when signed in; otherwise asks for a sign-in first and opens it only if that succeeds.
    private void WhenSignedIn(Action<IGameServicesPlatform> open)
    {
        var platform = _platform;
        if (platform is null)
        {
            return;
        }
        if (Authenticated)
        {
            open(platform);
            return;
        }
        SignIn(success =>
        {
            if (success)
            {
                open(platform);
            }
        });
    }
}
