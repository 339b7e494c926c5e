using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A box that scrolls its <see cref="Content"/> up and down, for lists whose elements all exist (level cells, skins).
/// The content keeps the view's width; its height is what its layout group asks for, else its own. Scrolls with the
/// mouse wheel and by dragging.
/// </summary>
public sealed class ScrollView : Component, ILayoutPass, IUiDrawable, IRaycastTarget, IScrollHandler, IDragHandler
{
    private float _scrollOffset;

    /// <summary>The scrolled element; by default the view's first child.</summary>
    public RectTransform? Content { get; set; }

    public float WheelStep { get; set; } = 72f;

    public bool RaycastTarget => true;

    public float ScrollOffset
    {
        get => _scrollOffset;
        set => _scrollOffset = Math.Clamp(value, 0f, MaxScrollOffset);
    }

    public float ContentHeight => ContentBox() is { } content
        ? content.GetComponent<ILayoutSize>() is { } layout ? layout.PreferredSize.Y : content.SizeDelta.Y
        : 0f;

    public float MaxScrollOffset => MathF.Max(0f, ContentHeight - RectTransform.Of(GameObject).Rect.Height);

    public void OnScroll(PointerEventData eventData) => ScrollOffset -= eventData.ScrollDelta * WheelStep;

    public void OnDrag(PointerEventData eventData) =>
        ScrollOffset -= eventData.Delta.Y / UiSpace.Of(RectTransform.Of(GameObject)).SafeScale.Y;

    void ILayoutPass.ApplyLayout()
    {
        if (ContentBox() is not { } content)
        {
            return;
        }

        var height = ContentHeight;
        _scrollOffset = Math.Clamp(_scrollOffset, 0f, MaxScrollOffset);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.OffsetMin = new Vector2(0f, -_scrollOffset);
        content.OffsetMax = new Vector2(0f, height - _scrollOffset);
    }

    public void Draw(UiDrawContext context) => ScrollBar.Draw(context, ScrollOffset, MaxScrollOffset);

    protected internal override void Awake()
    {
        RectTransform.Of(GameObject);
        if (GetComponent<ClipRect>() is null)
        {
            GameObject.AddComponent<ClipRect>();
        }
    }

    private RectTransform? ContentBox() =>
        Content ?? (GameObject.ChildCount > 0 ? GameObject.GetChild(0).GetComponent<RectTransform>() : null);
}
