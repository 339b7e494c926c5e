using Engine.Core;
using Engine.UI;

namespace Managers;

/// <summary>The play, pause, step, stop and speed controls shown while a program runs; they drive the session's phase.</summary>
public sealed partial class ExecutionManager : Component
{
    private PlaySession? _session;
    private Button? _playButton;
    private Button? _pauseButton;
    private Button? _nextButton;

    private PlaySession Session => _session ?? throw new InvalidOperationException("The run controls were used before their play session was bound.");

    /// <summary>True while a run waits before its next slot, a step asked for or not.</summary>
    public bool IsPaused => _session is { IsPaused: true };

    /// <summary>Binds the three controls; the controls start in the played state.</summary>
    public void Bind(Button play, Button pause, Button next)
    {
        _playButton = play;
        _pauseButton = pause;
        _nextButton = next;
        play.OnClick += Play;
        pause.OnClick += Pause;
        next.OnClick += Next;
        ShowPhase(RunPhase.Editing);
    }

    /// <summary>Follows the session's phase from now on; once, at scene build.</summary>
    public void Bind(PlaySession session)
    {
        _session = session;
        session.PhaseChanged += ShowPhase;
        ShowPhase(session.Phase);
    }

    /// <summary>Runs on; a step asked for but not yet taken is dropped, so the next pause holds its slot.</summary>
    public void Play() => Session.Resume();

    public void Pause() => Session.Pause();

    public void Next() => Session.Step();

    /// <summary>Pause shows while the run goes, play while it waits; step is usable only while it waits for a step.</summary>
    private void ShowPhase(RunPhase phase)
    {
        var paused = phase is RunPhase.Paused or RunPhase.Stepping;
        _pauseButton?.GameObject.SetActive(!paused);
        _playButton?.GameObject.SetActive(paused);
        _nextButton?.Interactable = phase == RunPhase.Paused;
    }
}
