using Data;
using Managers;

namespace MainMenu;

/// <summary>
/// The pictures of the list rows, each level fetched once as its row comes into view and drawn as the Workshop
/// list draws, so the list itself stays one small record per level. A level whose data fails the level reader is
/// remembered as unavailable.
/// </summary>
public sealed class CommunityThumbnails
{
    private readonly Dictionary<string, ThumbnailData?> _levels = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);

    /// <summary>Called on the main loop when a level has arrived or turned out unavailable.</summary>
    public event Action<string>? Arrived;

    /// <summary>True when the level's answer is in: <paramref name="picture"/> is then its picture, or null when unavailable.</summary>
    public bool TryGet(string levelId, out ThumbnailData? picture) => _levels.TryGetValue(levelId, out picture);

    public bool IsUnavailable(string levelId) => _levels.TryGetValue(levelId, out var level) && level is null;

    /// <summary>Starts a fetch unless the level is known or on its way.</summary>
    public void Request(string levelId)
    {
        if (levelId.Length == 0 || _levels.ContainsKey(levelId) || !_pending.Add(levelId))
        {
            return;
        }
        FirebaseManager.GetLevelData(levelId, (level, outcome) =>
        {
            _pending.Remove(levelId);
            // Only a level that was read and failed the reader is unavailable; a lost answer is asked again later.
            if (outcome is StoreOutcome.Done or StoreOutcome.Failed)
            {
                _levels[levelId] = level is null ? null : ThumbnailData.From(level);
                Arrived?.Invoke(levelId);
            }
        });
    }

    /// <summary>A drawing that came with a page of the list; null when the level's data fails the reader.</summary>
    public void Keep(string levelId, LevelData? level)
    {
        _levels[levelId] = level is null ? null : ThumbnailData.From(level);
        _pending.Remove(levelId);
    }

    /// <summary>What the list already knows of a level, so opening it does not fetch the drawing again.</summary>
    public void Remember(string levelId, LevelData level) => _levels[levelId] = ThumbnailData.From(level);

    public void Forget(string levelId) => _levels.Remove(levelId);
}
