using Abstract;
using Data;
using Engine.Core;
using Engine.UI;

namespace MainMenu;

/// <summary>One cell of the built-in level list: the level's number and best score, or a lock while it is out of reach.</summary>
public sealed class LevelMain : Component
{
    /// <summary>The highest score a level can have, which fills the score bar.</summary>
    public const int FullScore = 100;

    /// <summary>Difficulty shows as one to this many marks.</summary>
    public const int MostMarks = 3;

    public Button Button { get; set; } = null!;

    public Text NumberText { get; set; } = null!;

    /// <summary>The difficulty marks, the first <see cref="MarkCount"/> of them shown.</summary>
    public List<GameObject> Marks { get; } = [];

    public int MarkCount { get; private set; }

    public GameObject LockImage { get; set; } = null!;

    /// <summary>The filled part of the score bar; its right edge is the score's share of <see cref="FullScore"/>.</summary>
    public RectTransform ScoreFill { get; set; } = null!;

    /// <summary>The score on the bar, 0 to <see cref="FullScore"/>.</summary>
    public int Score { get; private set; }

    public int Level { get; private set; }

    public void SetLevel(int level, Action<int> onLevelSelected)
    {
        Level = level;
        var unlocked = Values.IsOpenLevel(level);
        Button.Interactable = unlocked;
        LockImage.SetActive(!unlocked);
        NumberText.Content = unlocked ? level.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        ShowScore(unlocked ? Values.GetScore(level) : 0);
        if (unlocked)
        {
            Button.OnClick += () => onLevelSelected(level);
        }
        else
        {
            Button.OnRefusedClick += () => Abstract.Notice.Show(World, LockedMessage(level), Icon.Lock);
        }
    }

    /// <summary>Shows <paramref name="count"/> difficulty marks (0 for a level without a measured difficulty).</summary>
    public void ShowMarks(int count)
    {
        MarkCount = Math.Clamp(count, 0, Marks.Count);
        for (var i = 0; i < Marks.Count; i++)
        {
            Marks[i].SetActive(i < MarkCount);
        }
    }

    public static string LockedMessage(int level) => $"Level {level} is locked. Win or skip level {level - 2} to open it.";

    private void ShowScore(int score)
    {
        Score = Math.Clamp(score, 0, FullScore);
        ScoreFill.AnchorMax = new System.Numerics.Vector2((float)Score / FullScore, 1f);
    }

    private Values Values => GameContext.Of(World).Values;
}
