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

    public Text Label { get; set; } = null!;

    private InterfaceManager? _editor;

    public static string For(PlaySession? session) => session switch
    {
        { IsPaused: true } => Paused,
        { IsRunning: true } => Running,
        { Editor.Problem: { } problem } => problem,
        _ => Editing,
    };

    // The texts are constants, so this sets a reference and allocates nothing.
    protected override void Update() => Label.Content = For(_editor?.Session);

    // The hint sits in the editor's top bar, so the editor is found once among its ancestors.
    protected override void Start() => _editor = GameObject.GetComponentInParent<InterfaceManager>();
}
