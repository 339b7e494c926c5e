namespace Data;

/// <summary>One player's record of one community level; every field 0 until written.</summary>
public sealed class UserLevelDownload
{
    public int Rating { get; set; }

    /// <summary>First opening of the details, local ticks.</summary>
    public long Date { get; set; }

    /// <summary>Last start of the level, local ticks.</summary>
    public long Played { get; set; }

    public int Score { get; set; }

    public int Best { get; set; }
}
