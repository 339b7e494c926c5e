using Data;
using Managers;

namespace MainMenu;

/// <summary>
/// The pictures of the list rows, each level fetched once as its row comes into view and drawn as the Workshop
/// list draws, so the list itself stays one small record per level. A level whose data fails the level reader is
/// remembered as unavailable. Only the drawings of the last pages are kept, so scrolling far holds memory flat.
/// </summary>
public sealed class CommunityThumbnails
{
    /// <summary>Ten pages of the list: far more than a screen shows.</summary>
    public const int MaxKept = 300;

    private readonly Dictionary<string, ThumbnailData?> _levels = new(StringComparer.Ordinal);
    private readonly Queue<string> _arrival = new();
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);

    /// <summary>Called on the main loop when a level has arrived or turned out unavailable.</summary>
    public event Action<string>? Arrived;

    /// <summary>True when the level's answer is in: <paramref name="picture"/> is then its picture, or null when unavailable.</summary>
    public bool TryGet(string levelId, out ThumbnailData? picture) => _levels.TryGetValue(levelId, out picture);

    public bool IsUnavailable(string levelId) => _levels.TryGetValue(levelId, out var level) && level is null;

    /// <summary>Starts a fetch from <paramref name="store"/> unless the level is known or on its way.</summary>
    public void Request(FirebaseManager store, string levelId)
    {
        if (levelId.Length == 0 || _levels.ContainsKey(levelId) || !_pending.Add(levelId))
        {
            return;
        }
        store.GetLevelData(levelId, (level, outcome) =>
        {
            _pending.Remove(levelId);
            // Only a level that was read and failed the reader is unavailable; a lost answer is asked again later.
            if (outcome is StoreOutcome.Done or StoreOutcome.Failed)
            {
                Store(levelId, level is null ? null : ThumbnailData.From(level));
                Arrived?.Invoke(levelId);
            }
        });
    }

    /// <summary>A drawing that came with a page of the list; null when the level's data fails the reader.</summary>
    public void Keep(string levelId, LevelData? level)
    {
        Store(levelId, level is null ? null : ThumbnailData.From(level));
        _pending.Remove(levelId);
    }

    public int Count => _levels.Count;

    /// <summary>What the list already knows of a level, so opening it does not fetch the drawing again.</summary>
    public void Remember(string levelId, LevelData level) => Store(levelId, ThumbnailData.From(level));

    public void Forget(string levelId) => _levels.Remove(levelId);

    /// <summary>Keeps a drawing; past <see cref="MaxKept"/> the one kept longest goes, and is fetched again if its row shows.</summary>
    private void Store(string levelId, ThumbnailData? picture)
    {
        if (_levels.TryAdd(levelId, picture))
        {
            _arrival.Enqueue(levelId);
        }
        else
        {
            _levels[levelId] = picture;
        }
        while (_levels.Count > MaxKept && _arrival.TryDequeue(out var oldest))
        {
            _levels.Remove(oldest);
        }
    }
}
