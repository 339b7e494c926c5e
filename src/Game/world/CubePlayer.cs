using System.Numerics;
using Abstract;
using Data;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;
using Managers;
using Simulation;

namespace Cubes;

/// <summary>
/// The player's cube: rolls one cell at a time over its bottom edge, lands, reaches goals or falls off. It says so
/// through its events and leaves what that means to the play controller.
/// </summary>
public sealed class CubePlayer : Component
{
    private static readonly Vector3 _restPosition = new(0f, 0.5f, 0f);
    private static readonly (Key Key, Direction Direction)[] _keyMoves =
    [
        (Key.Up, Direction.Forward), (Key.Right, Direction.Right), (Key.Down, Direction.Back), (Key.Left, Direction.Left),
    ];

    private readonly Func<BoxCollider, bool> _isCubeCollider;
    private ParticleSystem? _burst;
    private bool _isMoving;
    private bool _pressedOnPlayer;

    public CubePlayer() => _isCubeCollider = IsCubeCollider;

    public GameObject Pivot { get; set; } = null!;

    public bool RaycastOnStart { get; set; }

    public Template CubeParticles { get; set; } = null!;

    public Curve MoveCurve { get; set; } = Curve.EaseInOut;

    public float MoveDuration { get; set; } = SimulationSettings.Default.MoveDuration;

    public float FallDuration { get; set; } = 2f;

    /// <summary>Makes the skin object shown as the cube; none keeps the children it has.</summary>
    public Func<GameObject?>? LoadSkin { get; set; }

    public BoxCollider Collider { get; set; } = null!;

    public CubeIdentity? CurrentCube { get; private set; }

    public bool IsMoving => _isMoving;

    /// <summary>Whether the arrow keys may roll the cube now; the play controller answers by the run's phase.</summary>
    public Func<bool> AcceptsKeys { get; set; } = () => true;

    /// <summary>Raised at every landing with the cube landed on, before goals are counted (the landing sound listens here).</summary>
    public event Action<CubeIdentity>? Landed;

    /// <summary>A press and a release over the cube.</summary>
    public event Action? Tapped;

    /// <summary>A roll has ended, before the landing test.</summary>
    public event Action? Rolled;

    /// <summary>A roll ended over nothing.</summary>
    public event Action? Fell;

    /// <summary>The cube landed on an end cube.</summary>
    public event Action<CubeIdentity>? ReachedEnd;

    public static Vector3 GetVector(Direction direction) => direction switch
    {
        Direction.Forward => Vector3.UnitZ,
        Direction.Right => Vector3.UnitX,
        Direction.Back => -Vector3.UnitZ,
        Direction.Left => -Vector3.UnitX,
        _ => Vector3.Zero,
    };

    public IEnumerator<Wait> Play(Direction direction) => Move(GetVector(direction), MoveDuration);

    /// <summary>Cancels an unfinished roll or grow/shrink; a cancelled roll keeps the cube locked until <see cref="SetAlive"/>.</summary>
    public void SetCube(CubeIdentity? cube)
    {
        CurrentCube = cube;
        if (cube is null)
        {
            return;
        }

        StopAllRoutines();
        Transform.LocalRotation = Quaternion.Identity;
        if (Transform.Parent is { } root)
        {
            root.Position = cube.Transform.Position;
        }

        Transform.LocalPosition = _restPosition;
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Puts the cube, grown, on <paramref name="cube"/> at once, dropping a roll under way.</summary>
    public void PlaceOn(CubeIdentity cube)
    {
        _isMoving = false;
        SetCube(cube);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>True while the cube grows in or shrinks away; a roll begun then would be pulled off its pivot at the end.</summary>
    public bool IsGrowing { get; private set; }

    /// <summary>Grows the cube in or shrinks it away over a roll's time, or <paramref name="instantly"/>.</summary>
    public void SetAlive(bool isAlive, bool instantly = false)
    {
        _isMoving = false;
        StopAllRoutines();
        StartRoutine(LateSetAlive(isAlive, instantly ? 0f : MoveDuration));
    }

    public void SetEnabled(bool isEnabled) => Collider.Enabled = isEnabled;

    protected override void Start()
    {
        Transform.LocalScale = Vector3.Zero;
        if (RaycastOnStart)
        {
            Land();
        }

        if (LoadSkin?.Invoke() is { } skin)
        {
            Utils.DestroyChilds(GameObject, 0);
            skin.SetParent(GameObject, worldPositionStays: false);
        }
    }

    protected override void Update()
    {
        HandleTap();
        if (_isMoving || !AcceptsKeys())
        {
            return;
        }

        foreach (var (key, direction) in _keyMoves)
        {
            if (World.Input.WasPressed(key))
            {
                StartRoutine(Play(direction));
                return;
            }
        }
    }

    private IEnumerator<Wait> Move(Vector3 step, float duration)
    {
        if (_isMoving || Pivot is null)
        {
            yield break;
        }

        _isMoving = true;
        var pivot = Pivot;
        var root = pivot.Parent;
        pivot.Transform.Position = Transform.Position + ((step - Vector3.UnitY) * 0.5f);
        GameObject.SetParent(pivot, worldPositionStays: true);
        try
        {
            var start = pivot.Transform.EulerAnglesWorld;
            var target = new Vector3(step.Z, 0f, -step.X) * 90f;
            var time = 0f;
            while (time < duration)
            {
                time += Clock.DeltaTime;
                pivot.Transform.EulerAnglesWorld = Vector3.Lerp(start, target, Math.Clamp(MoveCurve.Evaluate(time / duration), 0f, 1f));
                yield return Wait.Frame;
            }

            pivot.Transform.EulerAnglesWorld = Vector3.Lerp(start, target, Math.Clamp(MoveCurve.Evaluate(1f), 0f, 1f));
            yield return Wait.Frame;
        }
        finally
        {
            LeavePivot(pivot, root);
        }

        _isMoving = false;
        MoveEnd();
    }

    /// <summary>
    /// Runs when a roll ends, and when it is dropped half way: the cube goes back under the root where it stands,
    /// and the pivot turns back, so the next roll starts level from the right place.
    /// </summary>
    private void LeavePivot(GameObject pivot, GameObject? root)
    {
        if (GameObject.Parent != pivot)
        {
            return;
        }

        GameObject.SetParent(root, worldPositionStays: true);
        pivot.Transform.EulerAnglesWorld = Vector3.Zero;
    }

    private void MoveEnd()
    {
        Rolled?.Invoke();
        Land();
    }

    private void Land()
    {
        if (!PhysicsWorld.RaycastDown(World, Transform.Position, float.MaxValue, out var hit, _isCubeCollider)
            || hit.Collider.GetComponent<CubeIdentity>() is not { } cube)
        {
            CurrentCube = null;
            Fell?.Invoke();
            return;
        }

        CurrentCube = cube;
        Landed?.Invoke(cube);
        if (cube.Flag == CubeFlag.End)
        {
            ReachedEnd?.Invoke(cube);
        }

        Burst(cube);
    }

    // One burst object serves every landing: particles live in world space, so a new burst where the cube lands
    // leaves the last one's particles where they were, and a roll allocates nothing.
    private void Burst(CubeIdentity cube)
    {
        if (_burst is null or { IsDestroyed: true })
        {
            _burst = CubeParticles is null ? null : World.Instantiate(CubeParticles).GetComponentInChildren<ParticleSystem>();
        }

        if (_burst is { } particles)
        {
            particles.Transform.Position = cube.Transform.Position;
            particles.StartColor = ParticleColor.Single(ConstantsManager.GetColor(cube.Type));
            particles.Emit(particles.BurstCount);
        }
    }

    private IEnumerator<Wait> LateSetAlive(bool isAlive, float duration)
    {
        if (!isAlive && CurrentCube is null)
        {
            DropFallingCopy();
        }

        var to = isAlive ? Vector3.One : Vector3.Zero;
        IsGrowing = true;
        try
        {
            yield return Wait.For(Utils.Scale(GameObject, duration, MoveCurve, Transform.LocalScale, to));
        }
        finally
        {
            IsGrowing = false;
        }

        if (Pivot.Parent is { } root)
        {
            GameObject.SetParent(root, worldPositionStays: true);
        }

        Transform.LocalPosition = _restPosition;
        Transform.LocalEulerAngles = Vector3.Zero;
    }

    /// <summary>A copy of the skin drops away under gravity, so the fall reads even though the cube itself shrinks.</summary>
    private void DropFallingCopy()
    {
        if (GameObject.ChildCount == 0)
        {
            return;
        }

        var copy = VisualCopy(GameObject.GetChild(0), null);
        var body = copy.AddComponent<GravityBody>();
        body.AngularVelocity = new Vector3(120f, 0f, 60f);
        copy.StartRoutine(DestroyAfter(copy, FallDuration));
    }

    private GameObject VisualCopy(GameObject source, GameObject? parent)
    {
        var copy = World.CreateObject(source.Name, parent);
        copy.Transform.Position = source.Transform.Position;
        copy.Transform.Rotation = source.Transform.Rotation;
        copy.Transform.LocalScale = source.Transform.LossyScale;
        if (source.GetComponent<MeshRenderer>() is { } renderer)
        {
            var copied = copy.AddComponent<MeshRenderer>();
            copied.Mesh = renderer.Mesh;
            copied.Material = renderer.Material;
            copied.SetPropertyBlock(renderer.PropertyBlock);
        }

        foreach (var child in source.Children)
        {
            VisualCopy(child, copy);
        }

        return copy;
    }

    private static IEnumerator<Wait> DestroyAfter(GameObject target, float seconds)
    {
        yield return Wait.Seconds(seconds);
        target.Destroy();
    }

    /// <summary>A tap is a press and a release both over the player's own collider.</summary>
    private void HandleTap()
    {
        var input = World.Input;
        if (input.PointerPressed)
        {
            // A press on the interface belongs to the interface, even where the cube shows through.
            _pressedOnPlayer = !UiSystem.Of(World).Events.IsPointerOverElement && IsPointerOverPlayer();
        }
        else if (input.PointerReleased && _pressedOnPlayer)
        {
            _pressedOnPlayer = false;
            if (IsPointerOverPlayer())
            {
                Tapped?.Invoke();
            }
        }
    }

    private bool IsPointerOverPlayer()
    {
        if (Collider is not { IsActiveAndEnabled: true } collider || Camera.Main(World) is not { } camera)
        {
            return false;
        }

        var ray = camera.ScreenPointToRay(World.Input.PointerPosition, World.ScreenSize);
        return collider.Intersect(ray, float.MaxValue) is not null;
    }

    private bool IsCubeCollider(BoxCollider collider) => collider != Collider && collider.GetComponent<CubeIdentity>() is not null;
}
