using Engine.Core;

namespace Engine.UI;

/// <summary>Walks a canvas's active elements in draw order, working out each box top-down once.</summary>
internal static class UiWalker
{
    private static readonly UiRect _unclipped = new(-1e9f, -1e9f, 2e9f, 2e9f);

    /// <summary><paramref name="enter"/> returns false to skip the element's children; <paramref name="leave"/> runs after them.</summary>
    public static void Walk(Canvas canvas, Func<UiVisit, bool> enter, Action<UiVisit>? leave = null)
    {
        var root = canvas.GameObject;
        var rect = new UiRect(0f, 0f, canvas.Size.X, canvas.Size.Y);
        var space = UiSpace.Root(canvas).Child(RectTransform.Of(root), rect);
        Visit(new UiVisit(root, rect, space.Map(rect), space, _unclipped), enter, leave);
    }

    private static void Visit(UiVisit visit, Func<UiVisit, bool> enter, Action<UiVisit>? leave)
    {
        if (!enter(visit))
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

            Visit(ChildVisit(visit, child, childClip), enter, leave);
        }

        leave?.Invoke(visit);
    }

    private static UiVisit ChildVisit(UiVisit parent, GameObject child, UiRect clip)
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
