using Engine.Core;
using Engine.UI;
using Managers;

namespace UI;

/// <summary>The top bar's hint: what the player can do now, editing, running or paused.</summary>
public sealed class TopHint : Component
{
    public const string Editing = "Fill the program, then press Run (Space) or tap the cube.";
    public const string Running = "Running: Space pauses, S stops, 1 to 5 set the speed.";
    public const string Paused = "Paused: Enter plays one slot, Space runs on, S stops.";

    public Text? Label { get; set; }

    public static string For(GameManager? game) => game switch
    {
        { IsRunning: true, Execution.IsPaused: true } => Paused,
        { IsRunning: true } => Running,
        { Interface.Problem: { } problem } => problem,
        _ => Editing,
    };

    // The texts are constants, so this sets a reference and allocates nothing.
    protected override void Update() => Label?.Content = For(GameManager.Instance);
}
