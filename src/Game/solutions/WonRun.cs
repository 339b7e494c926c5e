using Data;

namespace Managers;

/// <summary>A won run as it is compared and sent: the level (as its file holds it), its id, the program text and the figures.</summary>
public sealed record WonRun(string LevelId, string LevelJson, string Program, int Score, SolutionStats Stats);
