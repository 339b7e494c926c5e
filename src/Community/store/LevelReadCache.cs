using System.Collections.Concurrent;

namespace Data;

/// <summary>
/// The JSON of levels read lately, so a level opened by many players is built from its leaves once. Every
/// committed write under a level drops its entry; a read that raced a write keeps nothing, since it may have
/// read the tree from before the write.
/// </summary>
internal sealed class LevelReadCache
{
    /// <summary>Past this many characters the cache starts again from empty.</summary>
    private const long MaxCharacters = 32L * 1024 * 1024;

    private readonly ConcurrentDictionary<string, string> _levels = new();
    private long _characters;
    private long _generation;

    /// <summary>Taken before the read whose result goes to <see cref="Keep"/>.</summary>
    public long Generation => Interlocked.Read(ref _generation);

    public bool TryGet(string id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? json) => _levels.TryGetValue(id, out json);

    /// <summary>Keeps a level that was found; a missing one is not kept, so reads of made-up ids fill nothing.</summary>
    public void Keep(string id, string? json, long generation)
    {
        if (json is null)
        {
            return;
        }
        if (Interlocked.Add(ref _characters, id.Length + json.Length) > MaxCharacters)
        {
            _levels.Clear();
            Interlocked.Exchange(ref _characters, 0);
        }
        _levels[id] = json;
        // A write committed since the read began drops what the read saw, whichever of the two came first here.
        if (Generation != generation)
        {
            _levels.TryRemove(KeyValuePair.Create(id, json));
        }
    }

    /// <summary>After a commit: <paramref name="levels"/> changed, or every level when null.</summary>
    public void Committed(IReadOnlyCollection<string>? levels)
    {
        Interlocked.Increment(ref _generation);
        if (levels is null)
        {
            _levels.Clear();
            Interlocked.Exchange(ref _characters, 0);
            return;
        }
        foreach (var level in levels)
        {
            _levels.TryRemove(level, out _);
        }
    }
}
