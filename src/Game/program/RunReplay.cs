using Abstract;
using Cubes;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Particles;
using Engine.Rendering;
using Engine.Routines;
using Simulation;

namespace Managers;

/// <summary>
/// A won run played again to be filmed, in a world of its own: the level built at once with the cube standing on its
/// start, the program run from its first slot on the world's fixed clock, and nothing kept, scored or reported. Each
/// frame of that world is one frame of the film; the replay is over in the frame the run ends.
/// </summary>
public sealed class RunReplay : Component, ILevelListener
{
    private PlaySession? _session;

    public PlaySession Session => _session ?? throw new InvalidOperationException("The replay was used before its play session was bound.");

    public MeshRenderer Background { get; set; } = null!;

    public ParticleSystem Particles { get; set; } = null!;

    /// <summary>How the replayed run ended; none while it goes.</summary>
    public RunEnd? End { get; private set; }

    public bool IsOver => End is not null;

    public void Bind(PlaySession session)
    {
        _session = session;
        session.Level.Listener = this;
        session.Editor.Bind(session);
        session.RunControl.Bind(session);
        session.EndRequested += Finish;
        session.Player.AcceptsKeys = () => false;
        session.Player.ReachedEnd += OnReachedEnd;
        session.Player.Fell += () => Finish(RunEnd.Fell);
        session.Player.Rolled += () => Session.Stats.Distance++;
    }

    /// <summary>Builds <paramref name="level"/> and starts <paramref name="program"/> on it; the run's first step is taken at once.</summary>
    public void Begin(LevelData level, PlayerProgram program)
    {
        Session.Level.LoadLevel(level, animate: false, clean: true);
        Session.Editor.Program.Load(program);
        Session.MoveTo(RunPhase.Editing);
        Session.Player.SetEnabled(false);
        Session.Start(paused: false);
        StartRoutine(Run(new ProgramRun(Session, Session.Editor.Program.Snapshot())));
    }

    public void LoadLevel(LevelData? data)
    {
        if (data is null)
        {
            return;
        }

        var editor = Session.Editor;
        editor.LoadPalette(data.Palette);
        editor.LoadBrushes(data.Brush);
        editor.LoadFunctions(data.Functions);
        editor.ToggleMainPanel(true);
        ConstantsManager.SetSize(Camera.Main(World), data.Size, isPlayScene: true);
        if (HtmlColor.TryParse(data.ColorTint, out var tint))
        {
            editor.Tint(tint);
        }

        Scenes.SceneBackdrop.ApplyTheme(data, Background, Particles, "_TopColor", "_BottomColor");
    }

    /// <summary>Standing at once: the film starts with the cube in place, not growing in.</summary>
    public void SetPlayerCube(CubeIdentity cube) => Session.Player.PlaceOn(cube);

    private IEnumerator<Wait> Run(ProgramRun run)
    {
        Session.Editor.SetCommandsVisible(false);
        Session.Editor.ExecutionPanel.SetActive(false);
        yield return Wait.For(run.Function(0));
        Finish(RunEnd.ProgramEnded);
    }

    private void OnReachedEnd(CubeIdentity cube)
    {
        cube.ClearGoal();
        Session.Stats.Checkpoints++;
        if (Session.Stats.Checkpoints == Session.Level.Checkpoints)
        {
            Finish(RunEnd.Won);
        }
    }

    private void Finish(RunEnd end)
    {
        if (IsOver)
        {
            return;
        }

        StopAllRoutines();
        Session.Stats.EndTime();
        Session.Finish(end);
        End = end;
    }
}
