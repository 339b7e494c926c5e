using Engine.UI;

namespace Actions;

/// <summary>A button's call of a function row, run to its end.</summary>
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
}
