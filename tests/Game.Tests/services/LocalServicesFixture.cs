using Engine.Threading;
using Services;

namespace Game.Tests.Services;

/// <summary>A local platform over a temporary folder, a small catalogue and a pinned clock.</summary>
public sealed class LocalServicesFixture : IDisposable
{
    public const string Plain = "Plain";
    public const string Counted = "Counted";
    public const string Secret = "Secret";
    public const string Board = "Board";

    public static readonly ServicesCatalog Catalog = ServicesCatalog.Parse("""
        {
          "achievements": [
            { "id": "Plain", "title": "Plain", "description": "Once." },
            { "id": "Counted", "title": "Counted", "description": "Ten times.", "incremental": true, "totalSteps": 10 },
            { "id": "Secret", "title": "Secret", "description": "Shh.", "hidden": true }
          ],
          "leaderboards": [ { "id": "Board", "title": "Board" } ]
        }
        """);

    private readonly TempFolder _folder = new();

    public MainThreadQueue MainThread { get; } = new();

    public FixedWallClock Clock { get; } = new(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc));

    public string Folder => _folder.Path;

    public string PathOf(string fileName) => _folder.Combine(fileName);

    /// <summary>A fresh platform over the same folder, as after a restart.</summary>
    public LocalGameServices Open(string defaultName = "Ada") => new(Folder, Catalog, MainThread, Clock, defaultName);

    /// <summary>A platform with its player signed in and the sign-in answer delivered.</summary>
    public LocalGameServices OpenSignedIn()
    {
        var services = Open();
        services.Authenticate(_ => { });
        MainThread.RunPending();
        return services;
    }

    /// <summary>Runs the main loop's queue and returns what the call answered.</summary>
    public T Answer<T>(Action<Action<T>> call)
    {
        var answers = new List<T>();
        call(answers.Add);
        MainThread.RunPending();
        return Assert.Single(answers);
    }

    public void Dispose() => _folder.Dispose();
}
