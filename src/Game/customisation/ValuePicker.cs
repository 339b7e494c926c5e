/*
 * Connects a slider to one listener: a move goes through OnSliderMoved and UpdateValue to
 * OnValueChanged, which has to be assigned after Setup because Setup clears it.
 */
using Engine.Core;
using Engine.UI;

namespace Custom;

/// <summary>Edits a number property with one slider.</summary>
public sealed class ValuePicker : Component
{
    private Slider? _valueSlider;

    public Action<float>? OnValueChanged { get; set; }

    /// <summary>The slider; its change notification drives <see cref="UpdateValue"/>.</summary>
    public Slider? ValueSlider
    {
        get => _valueSlider;
        set
        {
            // Detaching first means that assigning the same slider twice does not report each move
            // twice.
            _valueSlider?.OnValueChanged -= OnSliderMoved;
            _valueSlider = value;
            _valueSlider?.OnValueChanged += OnSliderMoved;
        }
    }

    public void Setup(float value, float min, float max, bool integer)
    {
        // Cleared before the bounds change, since fitting the old value into a new range could
        // otherwise be reported to the previous listener.
        OnValueChanged = null;
        if (_valueSlider is null)
        {
            return;
        }
        _valueSlider.MinValue = min;
        _valueSlider.MaxValue = max;
        _valueSlider.WholeNumbers = integer;
        _valueSlider.Value = value;
    }

    public void SetValue(float value)
    {
        _valueSlider?.Value = value;
    }

    public void UpdateValue()
    {
        if (_valueSlider is not null)
        {
            OnValueChanged?.Invoke(_valueSlider.Value);
        }
    }

    private void OnSliderMoved(float value) => UpdateValue();
}
