namespace Data;

/// <summary>
/// One page of the community list: <paramref name="Size"/> levels in <paramref name="Order"/>, after the level whose
/// ordering key is <paramref name="After"/> (from the start when null), only <paramref name="UserId"/>'s when set.
/// </summary>
public sealed record LevelPageQuery(OrderMode Order, bool Descending, string? UserId, string? After, int Size);
