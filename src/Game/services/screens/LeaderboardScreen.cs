using Engine.Core;
using Engine.UI;

namespace Services;

/// <summary>A leaderboard screen: the best score of every player, best first, with the local player marked.</summary>
public sealed class LeaderboardScreen : ServiceScreen
{
    public const float RowHeight = 56f;

    private IReadOnlyList<LeaderboardEntry> _rows = [];

    public IReadOnlyList<LeaderboardEntry> Rows => _rows;

    public string EmptyText { get; set; } = "No scores yet. Beat your best on community levels to climb.";

    /// <summary>Builds the screen, closed, under <paramref name="parent"/>.</summary>
    public static LeaderboardScreen Create(GameObject parent)
    {
        var root = UiBuilder.CreateRect(parent, "LeaderboardScreen").GameObject;
        root.SetActive(false);
        RectTransform.Of(root).Fill();
        var screen = root.AddComponent<LeaderboardScreen>();
        screen.BuildCard("", new Template("LeaderboardCell", cell => LeaderboardCell.Build(cell, screen)), RowHeight);
        return screen;
    }

    public void Show(string title, IReadOnlyList<LeaderboardEntry> rows)
    {
        _rows = rows;
        TitleText.Content = title;
        Open(rows.Count, rows.Count == 0 ? EmptyText : "");
    }
}
