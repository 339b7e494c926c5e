using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using MainMenu;
using Workshop;

namespace Scenes;

/// <summary>The Workshop's solver verdict: one line over the top of the world, between the tool column and the settings panel.</summary>
public static class VerdictBar
{
    public const int CanvasOrder = 2;
    private const float Margin = 12f;
    private const float Height = 36f;

    // Under the top bar and clear of the name field's error line, so neither hides the other.
    private const float Top = WorkshopInterface.TopBarHeight + 44f;
    private const float SpinnerSize = 24f;

    /// <summary>Where the bar ends, from the window's top.</summary>
    public const float Bottom = Top + Height;

    public static SolverVerdict Build(World world)
    {
        var canvas = UiBuilder.CreateCanvas(world, "VerdictCanvas", CanvasOrder).GameObject;
        var panel = UiBuilder.CreatePanel(canvas, "Verdict", UiColors.Panel.WithAlpha(0.92f));
        panel.RaycastTarget = false;
        var box = panel.RectTransform;
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = new Vector2(1f - WorkshopInterface.PanelWidth, 0f);
        box.OffsetMin = new Vector2(WorkshopInterface.ToolColumnWidth + Margin, Top);
        box.OffsetMax = new Vector2(-Margin, Top + Height);

        var verdict = panel.GameObject.AddComponent<SolverVerdict>();
        var spinner = UiBuilder.CreateRect(panel.GameObject, "Spinner");
        spinner.Place(new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(Margin + (SpinnerSize / 2f), 0f), new Vector2(SpinnerSize));
        var ring = spinner.GameObject.AddComponent<LoadingRing>();
        ring.Color = UiColors.Accent;
        ring.Thickness = 3.5f;
        ring.RaycastTarget = false;
        verdict.Spinner = spinner.GameObject;

        var label = UiBuilder.CreateLabel(panel.GameObject, "VerdictText", SolverVerdict.Prefix + "checking…", TextStyle.Caption);
        label.RaycastTarget = false;
        label.RectTransform.Fill(0f);
        label.RectTransform.OffsetMin = new Vector2((2f * Margin) + SpinnerSize, 0f);
        verdict.Label = label;
        return verdict;
    }
}
