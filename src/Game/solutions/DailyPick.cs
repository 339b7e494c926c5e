using Data;

namespace Managers;

/// <summary>The puzzle of the day as the game opens it: its level, the name it shows, and a word on where it came from (or none).</summary>
public sealed record DailyPick(LevelData Level, string Name, string? Note);
