namespace Data;

/// <summary>A store that hands the community list out one page at a time, ordered by an index.</summary>
public interface ILevelPager
{
    Task<LevelPage> ListPageAsync(LevelPageQuery query, CancellationToken cancellation = default);
}
