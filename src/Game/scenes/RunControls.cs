using Engine.Core;
using Engine.UI;
using Managers;

namespace Scenes;

/// <summary>
/// The run's controls over the world: the Run button with the next run's speed while the program is edited, and
/// play, pause, step, stop and speed while it runs.
/// </summary>
public sealed record RunControls(
    ExecutionManager Manager,
    GameObject RunPanel,
    Button Run,
    Button RunSpeed,
    GameObject ExecutionPanel,
    Button Play,
    Button Pause,
    Button Next,
    Button Stop,
    Button Speed);
