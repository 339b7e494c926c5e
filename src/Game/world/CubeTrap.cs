using System.Numerics;
using Engine.Core;
using Engine.Routines;

namespace Cubes;

/// <summary>A part that stands up while active and sits one unit down otherwise; a trigger's message toggles it.</summary>
public sealed class CubeTrap : Component
{
    private const float MoveDuration = 0.2f;

    private Routine? _move;

    /// <summary>Set by the scene as the starting state, then the state itself.</summary>
    public bool IsActive { get; set; }

    /// <summary>The moving part.</summary>
    public GameObject? Trap { get; set; }

    /// <summary>Flips the state at once and moves the part one unit from wherever it is now.</summary>
    public void Toggle()
    {
        IsActive = !IsActive;
        _move?.Stop();
        _move = StartRoutine(Move(IsActive ? Vector3.UnitY : -Vector3.UnitY));
    }

    protected override void Awake() => Trap?.Transform.LocalPosition = IsActive ? Vector3.Zero : -Vector3.UnitY;

    private IEnumerator<Wait> Move(Vector3 move)
    {
        if (Trap is not null)
        {
            yield return Wait.For(LocalSlide.Move(Trap, move, MoveDuration));
        }
    }
}
