using System.Numerics;
using Engine.Core;
using Engine.Routines;

namespace Cubes;

/// <summary>Moves a part linearly by an amount relative to its parent, from where it stands when the move starts.</summary>
public static class LocalSlide
{
    /// <summary>Writes the end on the step that finds the time up, with no extra frame after it.</summary>
    public static IEnumerator<Wait> Move(GameObject part, Vector3 move, float duration)
    {
        var from = part.Transform.LocalPosition;
        var time = 0f;
        while (time < duration)
        {
            time += part.World.Clock.DeltaTime;
            part.Transform.LocalPosition = from + (move * MathF.Min(1f, time / duration));
            yield return Wait.Frame;
        }

        part.Transform.LocalPosition = from + move;
    }
}
