using System.Globalization;
using Data;
using Engine.Core;
using Engine.UI;
using Managers;

namespace UI;

/// <summary>
/// The program editor's A, B and C: one button per named program of the level, the one on show in the accent; each
/// button's tooltip gives that program's best figures.
/// </summary>
public sealed class ProgramTabs : Component
{
    private GameManager? _game;

    /// <summary>One per name of <see cref="KeptPrograms.Names"/>, in its order.</summary>
    public IReadOnlyList<Button> Tabs { get; set; } = [];

    /// <summary>Once, at scene build.</summary>
    public void Bind(GameManager game)
    {
        _game = game;
        game.KeptProgramsChanged += Refresh;
        for (var i = 0; i < Tabs.Count && i < KeptPrograms.Names.Count; i++)
        {
            var name = KeptPrograms.Names[i];
            Tabs[i].OnClick += () => game.SwitchProgram(name);
        }
        Refresh();
    }

    public void Refresh()
    {
        if (_game is null)
        {
            return;
        }
        var kept = _game.KeptPrograms();
        for (var i = 0; i < Tabs.Count && i < KeptPrograms.Names.Count; i++)
        {
            var name = KeptPrograms.Names[i];
            var shown = name == kept.Shown;
            Tabs[i].GetComponent<Image>()?.Color = shown ? UiColors.Accent : UiColors.Surface;
            Tabs[i].GameObject.FindChild("Label")?.GetComponent<Text>()?.Color = shown ? UiColors.AccentInk : UiColors.Ink;
            Tabs[i].GetComponent<Tooltip>()?.Text = Describe(name, kept.BestOf(name));
        }
    }

    /// <summary>"Program B, best: 4 slots, 1.47 s, 4 rolls", or that it has not won yet.</summary>
    public static string Describe(string name, SolutionStats? best)
    {
        if (best is not { } figures)
        {
            return $"Program {name}: not won yet";
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"Program {name}, best: {figures.Actions} slots, {ChallengeText.Value(ChallengeType.Time, figures.Time)}, {figures.Distance} rolls");
    }

    protected override void OnDestroy()
    {
        _game?.KeptProgramsChanged -= Refresh;
    }
}
