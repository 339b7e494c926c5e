namespace Data;

/// <summary>
/// A slice of a node's children by key, as the protocol's <c>orderBy="$key"</c> with <c>startAt</c>, <c>endAt</c>,
/// <c>limitToFirst</c> and <c>limitToLast</c> asks for it. Bounds are inclusive.
/// </summary>
public sealed record KeyRange(string? StartAt, string? EndAt, int? LimitToFirst, int? LimitToLast);
