namespace Data;

/// <summary>A store that builds the community list itself, off the main loop, in key (publication) order.</summary>
public interface ILevelLister
{
    /// <summary>Every level's entry, or only those published by <paramref name="userId"/>; null when there are none.</summary>
    Task<List<LevelStats>?> ListLevelsAsync(string? userId, CancellationToken cancellation = default);
}
