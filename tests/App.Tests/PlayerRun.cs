namespace App.Tests;

/// <summary>One window of the player-feel test: its folder, its size, whether it runs at 8x, and where things are on screen.</summary>
internal sealed record PlayerRun(string Folder, int Width, int Height, bool Fast, Dictionary<string, ScreenBox> At);
