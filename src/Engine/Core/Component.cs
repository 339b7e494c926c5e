/*
 * Holds the state that decides when each lifecycle hook runs. After Attach, Activate runs Awake
 * once and then OnEnable, while GoDark is the one route to OnDisable, whether the cause is the
 * Enabled setter, Deactivate or Destroy. World's update pass calls Start before the first Update
 * and hands exceptions it isolates to Fail.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Host;
using Engine.Routines;
using Engine.Timing;

namespace Engine.Core;

/// <summary>Behaviour attached to a game object, with the usual lifecycle hooks.</summary>
// The scene check reads the links of every component; the native build keeps them for it.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)]
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    /// <summary>
    /// Set before Awake runs and never cleared, so Awake runs at most once, even if it throws.
    /// </summary>
    private bool _awake;
    /// <summary>
    /// True between OnEnable and OnDisable; it keeps the two paired when activation or deactivation
    /// is requested twice.
    /// </summary>
    private bool _live;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public IClock Clock => World.Clock;

    /// <summary>True once the object has been destroyed; callers check this where a target may have gone.</summary>
    public bool IsDestroyed => _gameObject?.IsDestroyed ?? true;

    /// <summary>
    /// World sets this before calling Start, so disabling and enabling again does not repeat Start.
    /// </summary>
    internal bool Started { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            // Stored before the hooks run, because Activate tests the field. On an inactive object
            // only the field changes, and a later Activate acts on it.
            _enabled = value;
            if (_gameObject is { ActiveInHierarchy: true })
            {
                if (value)
                {
                    Activate();
                }
                else
                {
                    GoDark();
                }
            }
        }
    }

    public bool IsActiveAndEnabled => _live;

    public Routine StartRoutine(IEnumerator<Wait> body) => GameObject.StartRoutine(body);

    public void StopAllRoutines() => GameObject.StopAllRoutines();

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Reports a throw of this component and switches it off, so one fault costs one component.</summary>
    internal void Fail(Exception e)
    {
        CrashGuard.Report($"{GetType().Name} on \"{_gameObject?.Name}\"", e);
        try
        {
            // The setter can run OnDisable, which may throw in its turn, hence the second catch.
            Enabled = false;
        }
        catch (Exception again) when (CrashGuard.Isolates(again))
        {
            _enabled = false;
            CrashGuard.Report($"{GetType().Name} on \"{_gameObject?.Name}\", while switching off,", again);
        }
    }

    internal void Attach(GameObject owner)
    {
        if (_gameObject is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{_gameObject.Name}'.");
        }

        _gameObject = owner;
    }

    internal void Activate()
    {
        if (!_awake)
        {
            _awake = true;
            Awake();
        }

        // Checked after Awake, which may itself have disabled the component or destroyed its
        // object. A disabled component therefore still gets Awake, but no OnEnable.
        if (_enabled && !_live && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy)
        {
            _live = true;
            OnEnable();
        }
    }

    internal void Deactivate() => GoDark();

    internal void Destroy(bool wasActive)
    {
        if (wasActive)
        {
            GoDark();
        }

        // A component that never woke gets no OnDestroy.
        if (_awake)
        {
            OnDestroy();
        }
    }

    private void GoDark()
    {
        if (_live)
        {
            // Cleared before the hook, so an OnDisable that throws or disables the component again
            // is not run twice.
            _live = false;
            OnDisable();
        }
    }
}
