using Engine.Routines;
using Engine.UI;
using Managers;

namespace Actions;

/// <summary>Calls a function and runs it to its end.</summary>
public sealed class ActionFunction : Action
{
    public Function? Function { get; private set; }

    /// <summary>The button picture, showing the called function's icon.</summary>
    public Image Image { get; set; } = null!;

    public void SetFunction(Function function)
    {
        Function = function;
        Image.Icon = function.GetIcon();
    }

    public override IEnumerator<Wait> Play(PlaySession session)
    {
        if (Function is { IsDestroyed: false } function)
        {
            yield return Wait.For(function.Execute(session));
        }
    }
}
