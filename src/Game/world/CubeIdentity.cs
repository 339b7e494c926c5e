using System.Numerics;
using Abstract;
using Data;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;

namespace Cubes;

/// <summary>A cube of the grid: its colour, its role, and the material parameters that show them.</summary>
public sealed class CubeIdentity : Component
{
    public const string Color0 = "_Color0";
    public const string Color1 = "_Color1";
    public const string ValueParameter = "_Value";
    public const string Pattern0 = "_Pattern0";
    public const string Pattern1 = "_Pattern1";
    public const string IsValidParameter = "_IsValid";
    private const float AppearDuration = 0.5f;

    private readonly MaterialPropertyBlock _propertyBlock = new();
    private CubeType _type = CubeType.Default;
    private CubeType _target = CubeType.Default;

    /// <summary>The committed colour; a paint under way changes it only when the transition ends.</summary>
    public CubeType Type
    {
        get => _type;
        set => SetType(value);
    }

    /// <summary>The colour a paint under way ends on, or <see cref="Type"/> at rest: what the level editor saves.</summary>
    public CubeType TargetType => _target;

    public CubeFlag Flag { get; set; }

    public MeshRenderer? Renderer { get; set; }

    public BoxCollider? Collider { get; set; }

    /// <summary>Stops an unfinished paint (which then never changes <see cref="Type"/>) and plays a new one.</summary>
    /// <summary>A goal reached in a run counts once: the cube becomes a plain one and its goal marker, the last child, goes.</summary>
    public void ClearGoal()
    {
        Flag = CubeFlag.None;
        if (GameObject.ChildCount > 0)
        {
            GameObject.GetChild(GameObject.ChildCount - 1).Destroy();
        }
    }

    public void Paint(CubeType brush) => Paint(brush, ConstantsManager.PaintDuration);

    /// <summary>Paints over <paramref name="duration"/> seconds: a level's run paints at its own pace.</summary>
    public void Paint(CubeType brush, float duration)
    {
        StopAllRoutines();
        _target = brush;
        StartRoutine(PaintType(brush, false, duration));
    }

    public void LateStart()
    {
        var scale = Transform.LocalScale;
        StartRoutine(Utils.Scale(GameObject, AppearDuration, Curve.Linear, Vector3.Zero, scale));
    }

    public void LateDestroy()
    {
        SetColliderEnabled(false);
        StartRoutine(ShrinkAndDestroy());
    }

    public void SetColliderEnabled(bool isEnabled)
    {
        Collider?.Enabled = isEnabled;
    }

    public void Validate(bool isValidated) => Apply(block => block.SetInt(IsValidParameter, isValidated ? 1 : 0));

    protected override void Awake() => Validate(true);

    protected override void Start() => SetType(Type);

    internal void SetType(CubeType type)
    {
        _type = type;
        _target = type;
        Set(type, type, 0f);
    }

    /// <summary>The look of a paint from one colour to another, <paramref name="value"/> of the way; patterns follow the colour-blind mode.</summary>
    internal void Set(CubeType from, CubeType to, float value) => Apply(block =>
    {
        var colorBlind = GameContext.Of(World).Options.ColorBlind;
        block.SetColor(Color0, ConstantsManager.GetColor(from));
        block.SetColor(Color1, ConstantsManager.GetColor(to));
        block.SetInt(Pattern0, ColorMarks.Pattern(from, colorBlind));
        block.SetInt(Pattern1, ColorMarks.Pattern(to, colorBlind));
        block.SetFloat(ValueParameter, value);
    });

    private IEnumerator<Wait> PaintType(CubeType type, bool check, float duration)
    {
        if (check && type == Type)
        {
            yield break;
        }

        Set(Type, type, 0f);
        var time = 0f;
        while (time < duration)
        {
            time += Clock.DeltaTime;
            var value = MathF.Min(Curve.Linear.Evaluate(time / duration), 1f);
            Apply(block => block.SetFloat(ValueParameter, value));
            yield return Wait.Frame;
        }

        SetType(type);
    }

    private IEnumerator<Wait> ShrinkAndDestroy()
    {
        yield return Wait.For(Utils.Scale(GameObject, AppearDuration, Curve.Linear, Transform.LocalScale, Vector3.Zero));
        GameObject.Destroy();
    }

    /// <summary>Read the renderer's set, change it, write it back in one update.</summary>
    private void Apply(Action<MaterialPropertyBlock> change)
    {
        Renderer?.GetPropertyBlock(_propertyBlock);
        change(_propertyBlock);
        Renderer?.SetPropertyBlock(_propertyBlock);
    }
}
