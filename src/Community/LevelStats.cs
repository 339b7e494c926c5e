namespace Data;

/// <summary>One entry of the community list, aggregated from a level's download records.</summary>
public readonly record struct LevelStats(
    string LevelId,
    string Name,
    string Upload,
    float Rating,
    int Downloads,
    int Completion,
    int Votes)
{
    /// <summary>Computed in single precision, step by step, so every platform ranks alike.</summary>
    public int Relevance
    {
        get
        {
            var weight = Rating * Votes;
            weight *= 100f;
            weight += Downloads;
            return (int)weight;
        }
    }

    public float Succes => Downloads >= 1 ? (float)Completion / Downloads : 0f;
}
