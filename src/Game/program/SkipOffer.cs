using Abstract;
using Data;
using Engine.Core;
using Engine.UI;

namespace Managers;

/// <summary>
/// A way on for a stuck player: after two failed runs of a built-in level its Skip button shows, and skipping opens
/// the next level as if this one had been won, without a score.
/// </summary>
public sealed class SkipOffer : Component
{
    public const int FailuresBeforeSkip = 2;

    private PlaySession? _session;
    private LevelData? _level;

    public Button? Button { get; set; }

    /// <summary>Opens the level that is now current; the play controller's Play.</summary>
    public Action? OpenCurrent { get; set; }

    /// <summary>Runs of this level that ended in a fall, a program that ran out or calls nested too deep.</summary>
    public int Failures { get; private set; }

    public bool IsOffered => _session is { Request.IsBuiltIn: true, IsRunning: false } && Failures >= FailuresBeforeSkip
        && Values.CurrentLevel < ConstantsManager.LevelsCount;

    public void Bind(PlaySession session)
    {
        _session = session;
        session.PhaseChanged += OnPhaseChanged;
    }

    public void Skip()
    {
        if (!IsOffered)
        {
            return;
        }
        var next = Values.CurrentLevel + 1;
        Values.Reach(next);
        Values.CurrentLevel = next;
        Values.Save();
        Failures = 0;
        OpenCurrent?.Invoke();
    }

    protected override void Update()
    {
        ForgetOtherLevel();
        var offered = IsOffered;
        if (Button is { } button && button.GameObject.ActiveSelf != offered)
        {
            button.GameObject.SetActive(offered);
        }
    }

    // A lost run shows its loss; a stopped run, a win and a fall by the arrow keys never do.
    private void OnPhaseChanged(RunPhase phase)
    {
        ForgetOtherLevel();
        if (phase == RunPhase.ShowingLoss)
        {
            Failures++;
        }
    }

    private void ForgetOtherLevel()
    {
        var level = _session?.Level.Data;
        if (!ReferenceEquals(level, _level))
        {
            _level = level;
            Failures = 0;
        }
    }

    private Values Values => GameContext.Of(World).Values;
}
