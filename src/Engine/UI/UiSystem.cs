using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The interface of one world: its canvases, the event system, and the painter. Each frame it lays the canvases out
/// and dispatches pointer events in the interface phase, then lays out again and paints in the interface render phase.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<World, UiSystem> _systems = [];

    private readonly List<Canvas> _canvases = [];

    private UiSystem(World world)
    {
        World = world;
        Events = new EventSystem(this);
        KeyRouter.Of(world).IsTyping = IsTyping;
        world.OnPhase(FramePhase.Interface, OnInterfacePhase);
        world.OnPhase(FramePhase.RenderInterface, OnRenderPhase);
    }

    public World World { get; }

    public EventSystem Events { get; }

    /// <summary>Where the interface is drawn; draws nothing until the app gives it a real painter.</summary>
    public IUiPainter Painter { get; set; } = new NullUiPainter();

    public IFontMetrics Fonts => Painter.Fonts;

    /// <summary>The window size in pixels; the app sets it each frame.</summary>
    public Vector2 ScreenSize { get; set; } = Canvas.DefaultReferenceSize;

    /// <summary>Live canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    private bool IsTyping() => Events.Selected?.GetComponent<TextInput>() is { IsFocused: true };

    /// <summary>The interface of a world, created on first use.</summary>
    public static UiSystem Of(World world) => _systems.GetValue(world, w => new UiSystem(w));

    /// <summary>Places every element now; runs on its own each frame, and is there for code that reads boxes mid-frame.</summary>
    public void Layout()
    {
        using var canvases = new PooledCopy<Canvas>(_canvases);
        foreach (var canvas in canvases.Items)
        {
            LayoutTree(canvas.GameObject);
        }
    }

    /// <summary>Paints every canvas, bottom first.</summary>
    public void Paint()
    {
        var walk = new UiPaintWalk(this, World.Clock.Time);
        using var canvases = new PooledCopy<Canvas>(_canvases);
        foreach (var canvas in canvases.Items)
        {
            UiWalker.Walk(canvas, ref walk);
        }
    }

    /// <summary>Adds a canvas, or moves it to its place after its sort order changed.</summary>
    internal void Register(Canvas canvas)
    {
        _canvases.Remove(canvas);
        var index = _canvases.FindLastIndex(c => c.SortOrder <= canvas.SortOrder) + 1;
        _canvases.Insert(index, canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private static void LayoutTree(GameObject node)
    {
        foreach (var component in node.Components)
        {
            if (component is ILayoutPass pass && component.IsActiveAndEnabled)
            {
                pass.ApplyLayout();
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy && children[i].GetComponent<Canvas>() is null)
            {
                LayoutTree(children[i]);
            }
        }
    }

    private void OnInterfacePhase()
    {
        Layout();
        Events.Process(World.Input);
    }

    private void OnRenderPhase()
    {
        Layout();
        Paint();
    }

    internal bool PaintElement(in UiVisit visit, double time)
    {
        foreach (var component in visit.Node.Components)
        {
            if (component is Selectable selectable && component.IsActiveAndEnabled)
            {
                selectable.ApplyTint();
            }
        }

        var context = new UiDrawContext(Painter, visit.ScreenRect, visit.Space.UniformScale, visit.Space.Rotation, visit.Space.Flip, time);
        foreach (var component in visit.Node.Components)
        {
            if (component is IUiDrawable drawable && component.IsActiveAndEnabled)
            {
                drawable.Draw(context);
            }
        }

        if (visit.Clips)
        {
            Painter.PushClip(visit.ScreenRect);
        }

        return true;
    }

    internal void PaintLeave(in UiVisit visit)
    {
        if (visit.Clips)
        {
            Painter.PopClip();
        }
    }
}
