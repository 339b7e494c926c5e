namespace Managers;

/// <summary>A won run waiting to be sent: the level as its file holds it, and the program text.</summary>
public sealed record PendingSolution(string Level, string Program);
