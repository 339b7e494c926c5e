using Data;

namespace UI;

/// <summary>One slot of a kept program: its action as a word ("Forward", "Paint Type1", "Call 2"; null when empty) and its condition.</summary>
public sealed record SavedSlot(string? Action, CubeType Condition);
