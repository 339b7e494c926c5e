using Abstract;
using Data;
using Engine.Core;
using Engine.UI;
using Managers;

namespace Actions;

/// <summary>The editing side of a slot: its look, focusing by touch, and dragging within its row.</summary>
public sealed partial class ActionSlot : IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler
{
    /// <summary>Shows the condition colour.</summary>
    public Image BackgroundImage { get; set; } = null!;

    /// <summary>Shows the action icon.</summary>
    public Image ForegroundImage { get; set; } = null!;

    /// <summary>The condition's symbol in colour-blind mode.</summary>
    public Image MarkImage { get; set; } = null!;

    // The editor is the slot's ancestor, also while it is dragged over the canvas; a loose slot (a test's) has none.
    private InterfaceManager? Editor => GameObject.GetComponentInParent<InterfaceManager>();

    public void SetBackground(CubeType background)
    {
        Background = background;
        var color = ConstantsManager.GetColor(background);
        if (ConstantsManager.ForceSlotAlpha)
        {
            color = color.WithAlpha(ConstantsManager.SlotAlpha / 255f);
        }

        BackgroundImage.Color = color;
        ColorMarks.Show(MarkImage, background, onColour: false, GameContext.Of(World).Options.ColorBlind);
    }

    /// <summary>Only the action; the look stays as it is.</summary>
    public void SetAction(Action? action) => Action = action;

    /// <summary>Copies the icon's picture, colour, turn and scale; none leaves a fully transparent foreground.</summary>
    public void SetIcon(Image? icon)
    {
        if (ForegroundImage is not { } foreground)
        {
            return;
        }

        if (icon is null)
        {
            foreground.Icon = null;
            foreground.Color = Color.Clear;
            foreground.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            foreground.Transform.LocalScale = System.Numerics.Vector3.One;
            return;
        }

        foreground.Icon = icon.Icon;
        foreground.Color = icon.Color;
        foreground.Transform.LocalRotation = icon.Transform.LocalRotation;
        foreground.Transform.LocalScale = icon.Transform.LocalScale;
    }

    public void Set(Action? action, Image? icon, CubeType background)
    {
        SetAction(action);
        SetIcon(icon);
        SetBackground(background);
    }

    public void Reset()
    {
        Action = null;
        SetIcon(null);
        SetBackground(CubeType.Default);
    }

    public void OnPointerDown(PointerEventData eventData) => Editor?.FocusSlot(this);

    public void OnBeginDrag(PointerEventData eventData)
    {
        Editor?.HoldSlotPlace(this);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Editor is { IsDragging: true })
        {
            RectTransform.Of(GameObject).ScreenPosition = eventData.Position;
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        Editor?.DropSlotPlace(this);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (Editor is { IsDragging: true } editor && editor.IsValidSlot(this))
        {
            editor.SetSlotPlace(this);
        }
    }

    /// <summary>A new slot shows the default colour and has no condition before it is first drawn.</summary>
    protected override void Awake()
    {
        SetBackground(CubeType.Default);
        SetIcon(null);
    }
}
