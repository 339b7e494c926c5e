using System.Diagnostics;
using Engine.Host;
using Engine.Input;
using Engine.Routines;
using Engine.Scenes;
using Engine.Threading;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// The object tree and everything that steps it. One frame: poll input, dispatch interface events,
/// update components in tree order, step routines, run the main-thread queue, destroy what was marked,
/// then render the 3D view and the interface.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _roots = [];
    private readonly List<GameObject> _doomed = [];
    private readonly Dictionary<FramePhase, List<Action>> _phases = [];
    private readonly List<Component> _updateList = [];

    public World(IClock clock, IInputSource? input = null)
    {
        Clock = clock;
        Input = new InputState(input ?? new ScriptedInput());
        Scenes = new SceneManager(this);
    }

    public IClock Clock { get; }

    public InputState Input { get; }

    /// <summary>The window's drawable size in pixels, kept current by the host.</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    public MainThreadQueue MainThread { get; } = new();

    public RoutineRunner Routines { get; } = new();

    public SceneManager Scenes { get; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True once the game has asked the host to end, after any close request has been settled.</summary>
    public bool QuitRequested { get; private set; }

    internal List<GameObject> RootList => _roots;

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var created = new GameObject(this, name);
        created.Attach(parent);
        return created;
    }

    /// <summary>Builds an object from a template; its components wake only once the whole tree is built.</summary>
    public GameObject Instantiate(Template template, GameObject? parent = null) => template.Build(this, parent);

    /// <summary>Adds work to a phase of every frame (input polling, interface dispatch, rendering).</summary>
    public void OnPhase(FramePhase phase, Action work)
    {
        if (!_phases.TryGetValue(phase, out var list))
        {
            _phases[phase] = list = [];
        }

        list.Add(work);
    }

    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        var root = _roots.Find(r => r.Name == rootName && !r.IsDestroyed);
        return root is null || slash < 0 ? root : root.Find(path[(slash + 1)..]);
    }

    public T? FindComponent<T>()
        where T : class
    {
        foreach (var root in _roots)
        {
            if (root.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void RunFrame()
    {
        if (StepsPerFrame <= 1 && StepBudget <= 0.0)
        {
            Clock.Tick();
            Step();
        }
        else
        {
            RunFixedSteps();
        }

        RunPhase(FramePhase.Render3D);
        RunPhase(FramePhase.RenderInterface);
    }

    /// <summary>
    /// Fast-forward: fixed steps of <see cref="FixedStep"/> seconds, as many as this, each like a whole frame but for
    /// the drawing, which happens once after them. One is the plain frame on the clock's own time step.
    /// </summary>
    public int StepsPerFrame { get; set; } = 1;

    /// <summary>Above zero, fixed steps go on (up to <see cref="StepsPerFrame"/>) until this many milliseconds of a frame are used.</summary>
    public double StepBudget { get; set; }

    /// <summary>The length of one fixed step, in seconds.</summary>
    public float FixedStep { get; set; } = 1f / 60f;

    /// <summary>
    /// Asked when the player closes the window. A handler returns false to keep the game open, for instance to ask
    /// about unsaved work first; it can then end the game itself with <see cref="Quit"/>.
    /// </summary>
    public event Func<bool>? CloseRequested;

    /// <summary>True when every handler of <see cref="CloseRequested"/> lets the game close.</summary>
    public bool RequestClose()
    {
        if (CloseRequested is not { } handlers)
        {
            return true;
        }

        var approved = true;
        foreach (var handler in handlers.GetInvocationList())
        {
            approved &= ((Func<bool>)handler)();
        }

        return approved;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Destroys every object at once, survivors of scene changes included (shutting a world down).</summary>
    public void DestroyAll()
    {
        foreach (var root in _roots.ToArray())
        {
            root.Destroy();
        }

        DestroyMarked();
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>One game step: input, interface events, updates, routines, queued work, destruction, scene loads.</summary>
    private void Step()
    {
        FrameCount++;
        Input.Update();
        RunPhase(FramePhase.Input);
        RunPhase(FramePhase.Interface);
        UpdateComponents();
        Routines.StepAll();
        MainThread.RunPending();
        DestroyMarked();
        Scenes.CompletePendingLoad();
    }

    /// <summary>Every step is exactly <see cref="FixedStep"/> long, so a run has the same outcome at any number of steps a frame.</summary>
    private void RunFixedSteps()
    {
        var start = Stopwatch.GetTimestamp();
        for (var step = 0; step < Math.Max(1, StepsPerFrame); step++)
        {
            if (step > 0 && StepBudget > 0.0 && Stopwatch.GetElapsedTime(start).TotalMilliseconds >= StepBudget)
            {
                break;
            }

            Clock.Advance(FixedStep);
            Step();
        }
    }

    internal int RootIndexOf(GameObject gameObject) => _roots.IndexOf(gameObject);

    internal void QueueDestroy(GameObject gameObject) => _doomed.Add(gameObject);

    internal void DestroyMarked()
    {
        // Destroying can mark more objects (OnDestroy hooks); keep going until nothing is left.
        while (_doomed.Count > 0)
        {
            var batch = _doomed.ToArray();
            _doomed.Clear();
            foreach (var gameObject in batch)
            {
                gameObject.DestroyNow();
            }
        }
    }

    private void RunPhase(FramePhase phase)
    {
        if (!_phases.TryGetValue(phase, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e) when (CrashGuard.Isolates(e))
            {
                CrashGuard.Report($"The {phase} work {list[i].Method.Name}", e);
                list.RemoveAt(i--);
            }
        }
    }

    private void UpdateComponents()
    {
        _updateList.Clear();
        for (var i = 0; i < _roots.Count; i++)
        {
            CollectLive(_roots[i]);
        }

        foreach (var component in _updateList)
        {
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (!component.Started)
                {
                    component.Started = true;
                    component.Start();
                    if (!component.IsActiveAndEnabled)
                    {
                        continue;
                    }
                }

                component.Update();
            }
            catch (Exception e) when (CrashGuard.Isolates(e))
            {
                component.Fail(e);
            }
        }
    }

    private void CollectLive(GameObject node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        // Index loops: enumerating the read-only views would allocate an enumerator per node every frame.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled)
            {
                _updateList.Add(components[i]);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectLive(children[i]);
        }
    }
}
