using Engine.Core;
using Engine.UI;

namespace Managers;

/// <summary>The play, pause, step, stop and speed controls shown while a program runs.</summary>
public sealed partial class ExecutionManager : Component
{
    private Button? _playButton;
    private Button? _pauseButton;
    private Button? _nextButton;

    public bool IsPaused { get; private set; }

    /// <summary>A pending request to run exactly one more slot while paused.</summary>
    public bool StepByStep { get; private set; }

    /// <summary>Binds the three controls; the controls start in the played state.</summary>
    public void Bind(Button play, Button pause, Button next)
    {
        _playButton = play;
        _pauseButton = pause;
        _nextButton = next;
        play.OnClick += Play;
        pause.OnClick += Pause;
        next.OnClick += Next;
        Play();
    }

    /// <summary>
    /// Runs on. A step asked for but not yet taken is dropped, so that the next pause, in this run or the next, holds
    /// its slot until the step control is pressed again.
    /// </summary>
    public void Play()
    {
        ResetNext();
        IsPaused = false;
        _pauseButton?.GameObject.SetActive(true);
        _playButton?.GameObject.SetActive(false);
        _nextButton?.Interactable = false;
    }

    public void Pause()
    {
        IsPaused = true;
        _pauseButton?.GameObject.SetActive(false);
        _playButton?.GameObject.SetActive(true);
        _nextButton?.Interactable = true;
    }

    public void Next()
    {
        _nextButton?.Interactable = false;
        StepByStep = true;
    }

    public void ResetNext()
    {
        _nextButton?.Interactable = true;
        StepByStep = false;
    }

    public void Reset() => Play();
}
