using Engine.UI;

namespace UI;

/// <summary>
/// A button that tells a short tap from a long press. The press is judged only when it ends over the button: a hold
/// longer than LongPressDuration is long. Time is the game clock, which the tests can step.
/// </summary>
public class LongClickButton : Selectable, IPointerClickHandler
{
    private double _time;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        _time = Clock.Time;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable)
        {
            return;
        }

        var elapsed = Clock.Time - _time;
        OnClick(elapsed > Data.ConstantsManager.LongPressDuration);
    }

    /// <summary>A short tap from the keyboard.</summary>
    public void Tap()
    {
        if (Interactable)
        {
            OnClick(false);
        }
    }

    protected virtual void OnClick(bool isLongPress)
    {
    }
}
