using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Routines;
using Engine.UI;

namespace Abstract;

/// <summary>Slides its panel in when shown and out before it is hidden; no control reacts while it moves.</summary>
public sealed class PanelAnimator : Component
{
    private int _slides;

    public Curve Curve { get; set; } = Curve.EaseInOut;

    public float AnimationDuration { get; set; } = 0.3f;

    /// <summary>How far the panel travels, in units of its own width and height.</summary>
    public Vector2 Offset { get; set; } = new(0f, -1f);

    public void SetVisible(bool isVisible)
    {
        if (GameObject.ActiveSelf == isVisible)
        {
            return;
        }

        // Shown also while it slides out, so the slide has a live host.
        GameObject.SetActive(true);
        StartRoutine(Slide(isVisible));
    }

    // A panel hidden or destroyed mid-slide never finishes its slide: without this the whole interface would stay dead.
    protected override void OnDisable()
    {
        if (_slides > 0)
        {
            _slides = 0;
            UiSystem.Of(World).Events.Enabled = true;
        }
    }

    private IEnumerator<Wait> Slide(bool isVisible)
    {
        var events = UiSystem.Of(World).Events;
        events.Enabled = false;
        _slides++;
        yield return Wait.For(Utils.TranslateRect(GameObject, AnimationDuration, Curve, Offset, isVisible));
        _slides--;
        events.Enabled = true;
        GameObject.SetActive(isVisible);
    }
}
