using Engine.Core;
using Engine.Routines;

namespace Actions;

/// <summary>What a slot runs. Lives on the button that offers it; every slot filled from that button shares it.</summary>
public abstract class Action : Component
{
    /// <summary>Performs the action and ends when it is complete.</summary>
    public virtual IEnumerator<Wait> Play()
    {
        yield return Wait.Frame;
    }
}
