using Engine.Core;
using Engine.Routines;
using Managers;

namespace Actions;

/// <summary>What a slot runs. Lives on the button that offers it; every slot filled from that button shares it.</summary>
public abstract class Action : Component
{
    /// <summary>Performs the action and ends when it is complete.</summary>
    public virtual IEnumerator<Wait> Play(PlaySession session)
    {
        yield return Wait.Frame;
    }
}
