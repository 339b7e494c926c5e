using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Lines up the active children along one axis, with padding, spacing and an alignment for the whole row. A controlled
/// axis gives each child its preferred size (from a <see cref="LayoutElement"/>, a nested group or a label, else 0) plus
/// its flexible share of the spare room; an axis left alone keeps each child's own size. Force-expand hands the spare
/// room out evenly, growing controlled children or spreading the others.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutPass, ILayoutSize
{
    // One set of scratch lists per group: layout runs every frame. A group's preferred size asks its children's
    // groups, never itself, so the lists are never in use twice at once.
    private readonly List<RectTransform> _children = [];
    private readonly List<float> _sizes = [];
    private readonly List<float> _weights = [];

    public Padding Padding { get; set; }

    public float Spacing { get; set; }

    public Alignment ChildAlignment { get; set; } = Alignment.TopLeft;

    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>0 lines children up along x, 1 along y.</summary>
    protected abstract int MainAxis { get; }

    /// <summary>The size this group needs for its children, in reference pixels.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var children = LaidOutChildren();
            var main = MainAxis;
            var wrapWidth = RectTransform.Of(GameObject).Rect.Width - Padding.Horizontal;
            var along = Spacing * Math.Max(0, children.Count - 1);
            var across = 0f;
            foreach (var child in children)
            {
                along += SizeOf(child, main, wrapWidth);
                across = MathF.Max(across, SizeOf(child, 1 - main, wrapWidth));
            }

            var size = main == 0 ? new Vector2(along, across) : new Vector2(across, along);
            return size + new Vector2(Padding.Horizontal, Padding.Vertical);
        }
    }

    void ILayoutPass.ApplyLayout()
    {
        var children = LaidOutChildren();
        if (children.Count == 0)
        {
            return;
        }

        var inner = RectTransform.Of(GameObject).Rect.Inset(Padding.Left, Padding.Top, Padding.Right, Padding.Bottom);
        var start = new Vector2(Padding.Left, Padding.Top);
        var main = MainAxis;
        var cross = 1 - main;
        var align = ChildAlignment.Factor();
        _sizes.Clear();
        _weights.Clear();
        var totalSize = 0f;
        var totalWeight = 0f;
        foreach (var child in children)
        {
            _sizes.Add(SizeOf(child, main, inner.Width));
            _weights.Add(Weight(child, main));
            totalSize += _sizes[^1];
            totalWeight += _weights[^1];
        }

        var sizes = _sizes;
        var weights = _weights;
        var spare = Get(inner.Size, main) - totalSize - (Spacing * (children.Count - 1));
        var position = spare > 0f && totalWeight > 0f ? 0f : spare * Get(align, main);
        for (var i = 0; i < children.Count; i++)
        {
            var cell = sizes[i] + (spare > 0f && totalWeight > 0f ? spare * weights[i] / totalWeight : 0f);
            var alongSize = Controls(main) ? cell : sizes[i];
            var acrossSize = CrossSize(children[i], cross, inner);
            var alongAt = position + ((cell - alongSize) * Get(align, main));
            var acrossAt = (Get(inner.Size, cross) - acrossSize) * Get(align, cross);
            children[i].SetLayoutBox(start + Compose(main, alongAt, acrossAt), Compose(main, alongSize, acrossSize));
            position += cell + Spacing;
        }
    }

    /// <summary>The size a child takes along an axis, as this group would give it; wrapped labels wrap at <paramref name="wrapWidth"/>.</summary>
    private float SizeOf(RectTransform child, int axis, float wrapWidth) =>
        Controls(axis) ? Preferred(child, axis, wrapWidth) : Get(child.Rect.Size, axis);

    private static float Preferred(RectTransform child, int axis, float wrapWidth)
    {
        if (child.GetComponent<LayoutElement>() is { } element)
        {
            var preferred = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (preferred >= 0f)
            {
                return preferred;
            }
        }

        if (child.GetComponent<ILayoutSize>() is Component { IsActiveAndEnabled: true } and ILayoutSize group)
        {
            return Get(group.PreferredSize, axis);
        }

        if (child.GetComponent<Text>() is { IsActiveAndEnabled: true } text)
        {
            return Get(text.PreferredSize(UiSystem.Of(child.World).Fonts, wrapWidth), axis);
        }

        // Not the child's current box: the group wrote that itself, and reading it back would never let it shrink.
        return 0f;
    }

    private static float Get(Vector2 value, int axis) => axis == 0 ? value.X : value.Y;

    private static Vector2 Compose(int main, float along, float across) =>
        main == 0 ? new Vector2(along, across) : new Vector2(across, along);

    private static float Flexible(RectTransform child, int axis) =>
        child.GetComponent<LayoutElement>() is { } element ? (axis == 0 ? element.FlexibleWidth : element.FlexibleHeight) : 0f;

    private bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;

    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float Weight(RectTransform child, int axis)
    {
        var flexible = Controls(axis) ? Flexible(child, axis) : 0f;
        return Expands(axis) ? MathF.Max(flexible, 1f) : flexible;
    }

    private float CrossSize(RectTransform child, int cross, UiRect inner)
    {
        if (!Controls(cross))
        {
            return Get(child.Rect.Size, cross);
        }

        var available = Get(inner.Size, cross);
        return Expands(cross) || Flexible(child, cross) > 0f ? available : Preferred(child, cross, inner.Width);
    }

    private List<RectTransform> LaidOutChildren() => LayoutChildren.Of(GameObject, _children);
}
