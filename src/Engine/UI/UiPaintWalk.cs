namespace Engine.UI;

/// <summary>The walk that paints a canvas: each element drawn on the way down, its clip undone on the way up.</summary>
internal readonly struct UiPaintWalk(UiSystem ui, double time) : IUiVisitor
{
    public bool Enter(in UiVisit visit) => ui.PaintElement(visit, time);

    public void Leave(in UiVisit visit) => ui.PaintLeave(visit);
}
