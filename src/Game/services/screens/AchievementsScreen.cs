/*
 * Holds the achievement rows on display and supplies them to the recycled cells. Create wires the
 * cell template to the screen, and Show swaps the rows and opens the card built by ServiceScreen.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Services;

/// <summary>The achievements screen: every achievement with its title, description and progress or unlock.</summary>
public sealed class AchievementsScreen : ServiceScreen
{
    public const float RowHeight = 84f;

    private IReadOnlyList<AchievementState> _rows = [];

    public IReadOnlyList<AchievementState> Rows => _rows;

    public string UnlockedFormat { get; set; } = "{0} / {1} unlocked";

    /// <summary>Builds the screen, closed, under <paramref name="parent"/>.</summary>
    public static AchievementsScreen Create(GameObject parent)
    {
        var root = UiBuilder.CreateRect(parent, "AchievementsScreen").GameObject;
        // Switched off before the component is added, as BuildCard expects an inactive object.
        root.SetActive(false);
        RectTransform.Of(root).Fill();
        var screen = root.AddComponent<AchievementsScreen>();
        screen.BuildCard("Achievements", new Template("AchievementCell", cell => AchievementCell.Build(cell, screen)), RowHeight);
        return screen;
    }

    public void Show(IReadOnlyList<AchievementState> rows)
    {
        // Stored before Open, because refilling the list makes the cells read Rows. With 3 of 12
        // unlocked the summary reads "3 / 12 unlocked".
        _rows = rows;
        var unlocked = rows.Count(r => r.Progress.Unlocked);
        Open(rows.Count, string.Format(CultureInfo.InvariantCulture, UnlockedFormat, unlocked, rows.Count));
    }
}
