using Engine.Core;

namespace Engine.UI;

/// <summary>Walks a canvas's active elements in draw order, working out each box top-down once.</summary>
internal static class UiWalker
{
    private static readonly UiRect _unclipped = new(-1e9f, -1e9f, 2e9f, 2e9f);

    /// <summary>Visits the canvas's active elements: children only where <see cref="IUiVisitor.Enter"/> says so.</summary>
    public static void Walk<TVisitor>(Canvas canvas, ref TVisitor visitor)
        where TVisitor : struct, IUiVisitor
    {
        var root = canvas.GameObject;
        var rect = new UiRect(0f, 0f, canvas.Size.X, canvas.Size.Y);
        var space = UiSpace.Root(canvas).Child(RectTransform.Of(root), rect);
        Visit(new UiVisit(root, rect, space.Map(rect), space, _unclipped), ref visitor);
    }

    private static void Visit<TVisitor>(in UiVisit visit, ref TVisitor visitor)
        where TVisitor : struct, IUiVisitor
    {
        if (!visitor.Enter(visit))
        {
            return;
        }

        var children = visit.Node.Children;
        var childClip = visit.ChildClip;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A canvas further down is a root of its own, walked in its own sort order.
            if (!child.ActiveInHierarchy || child.IsMarkedForDestroy || child.GetComponent<Canvas>() is not null)
            {
                continue;
            }

            Visit(ChildVisit(visit, child, childClip), ref visitor);
        }

        visitor.Leave(visit);
    }

    private static UiVisit ChildVisit(in UiVisit parent, GameObject child, UiRect clip)
    {
        if (child.GetComponent<RectTransform>() is not { } box)
        {
            return parent with { Node = child, Clip = clip };
        }

        var rect = box.Resolve(parent.Rect);
        var space = parent.Space.Child(box, rect);
        return new UiVisit(child, rect, space.Map(rect), space, clip);
    }
}
