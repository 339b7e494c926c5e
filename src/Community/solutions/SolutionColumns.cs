using System.Data.Common;

namespace Data;

/// <summary>The columns both solution stores keep, and the reading of a best back from a row that lists them.</summary>
public static class SolutionColumns
{
    /// <summary>A column per ChallengeType, in its order; the stores build their SQL from these constants only.</summary>
    public static readonly string[] Names = ["time", "actions", "depth", "distance", "function_calls", "actions_calls"];

    public static readonly string List = string.Join(", ", Names);

    /// <summary>A best from a row of player, score and then <see cref="List"/>.</summary>
    public static PlayerBest ReadBest(DbDataReader reader) => new(
        reader.GetString(0),
        reader.GetInt32(1),
        new SolutionStats(reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt32(5), reader.GetInt32(6), reader.GetInt32(7)));
}
