using System.Runtime.CompilerServices;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;
using Engine.Timing;
using Managers;
using Services;

namespace Abstract;

/// <summary>
/// What the whole game shares across scenes, owned once per world: the composition root attaches it before the
/// first scene, and every screen reaches it through its own world, so two worlds (two tests at once) never share.
/// A world that was given none gets the defaults on first use, with preferences kept in memory only.
/// </summary>
public sealed class GameContext(IPreferenceStore preferences)
{
    private static readonly ConditionalWeakTable<World, GameContext> _contexts = new();

    private FirebaseManager? _firebase;
    private CommunitySession? _session;

    /// <summary>"Now" for time stamps, dates and time-ago texts.</summary>
    public IWallClock Clock { get; init; } = SystemWallClock.Instance;

    /// <summary>What films a replay offscreen (a won run's GIF); none when headless.</summary>
    public IOffscreenCapture? Offscreen { get; set; }

    /// <summary>Switches, progress, scores and skins.</summary>
    public Values Values { get; } = new(preferences);

    /// <summary>The comfort settings beside <see cref="Values"/>, in the same store.</summary>
    public Options Options { get; } = new(preferences);

    /// <summary>The community server and account the player chose, in the same store.</summary>
    public CommunitySettings Community { get; } = new(preferences);

    /// <summary>The game services: sign-in, the player, achievements and the leaderboard; none by default.</summary>
    public ServiceManager ServiceManager { get; init; } = new(null, LocalNetworkStatus.Instance);

    /// <summary>
    /// The client of the community's level store. Unless one is given, the world gets one that answers on its own
    /// main loop and has no store until one is configured.
    /// </summary>
    public FirebaseManager FirebaseManager
    {
        get => _firebase ?? throw new InvalidOperationException("A game context gets its store client when it is attached to a world.");
        init => _firebase = value;
    }

    /// <summary>Who the player is in the community and which store it uses, over the two above.</summary>
    public CommunitySession CommunitySession => _session ??= new CommunitySession(ServiceManager, FirebaseManager, Community);

    /// <summary>The context of <paramref name="world"/>, made with the defaults if none was attached.</summary>
    public static GameContext Of(World world) => _contexts.GetValue(world, fresh => new GameContext(PreferenceStore.InMemory()).BoundTo(fresh));

    /// <summary>Makes <paramref name="context"/> the one of <paramref name="world"/>.</summary>
    public static void Attach(World world, GameContext context) => _contexts.AddOrUpdate(world, context.BoundTo(world));

    private GameContext BoundTo(World world)
    {
        _firebase ??= new FirebaseManager(world.MainThread);
        return this;
    }
}
