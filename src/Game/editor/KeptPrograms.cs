using Data;

namespace UI;

/// <summary>
/// A level's named programs (A, B, C), which one the editor shows, and each one's best figures. A kept program
/// file from before there were several holds one text per level: that text is program A.
/// </summary>
public sealed record KeptPrograms(string Shown, Dictionary<string, string> Texts, Dictionary<string, SolutionStats> Bests)
{
    public const string First = "A";

    public static readonly IReadOnlyList<string> Names = [First, "B", "C"];

    public static KeptPrograms Of(string programA) => new(First, new() { [First] = programA }, []);

    public static KeptPrograms Empty() => new(First, [], []);

    public string? ShownText => Texts.GetValueOrDefault(Shown);

    public SolutionStats? BestOf(string name) => Bests.TryGetValue(name, out var best) ? best : null;
}
