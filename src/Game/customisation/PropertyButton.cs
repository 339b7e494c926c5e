/*
 * Shows one CubeProperty and writes edits back to it. SetProperty, Refresh and the pickers all end
 * in an OnValueChanged overload, which updates the record and the display and then calls
 * OnPropertyChanged.
 */
using Engine.Core;
using Engine.UI;

namespace Custom;

/// <summary>One property of the skin on display: its colour or its value, and a tap selects it for editing.</summary>
public sealed class PropertyButton : Button
{
    private Image? _image;
    private Text? _text;

    public CubeProperty? Property { get; private set; }

    public Action<CubeProperty>? OnPropertyChanged { get; set; }

    protected override void Awake()
    {
        _image = GameObject.FindChild("Swatch")?.GetComponent<Image>();
        _text = GameObject.FindChild("Value")?.GetComponent<Text>();
        OnClick += () => CubeManager.Of(World)?.SetProperty(this);
    }

    /// <summary>
    /// Sends the property's own value through OnValueChanged, so merely showing it rewrites the
    /// stored text in its normal form and calls OnPropertyChanged if that is set.
    /// </summary>
    public void SetProperty(CubeProperty property)
    {
        Property = property;
        _image?.GameObject.SetActive(property.IsColor());
        _text?.GameObject.SetActive(!property.IsColor());
        if (property.IsColor())
        {
            OnValueChanged(property.GetColor());
        }
        else
        {
            OnValueChanged(property.GetValue());
        }
    }

    public void Refresh()
    {
        if (Property is not null)
        {
            SetProperty(Property);
        }
    }

    public void OnValueChanged(Color color)
    {
        if (Property is null)
        {
            return;
        }
        _image?.Color = color;
        Property.SetColor(color);
        OnPropertyChanged?.Invoke(Property);
    }

    public void OnValueChanged(float value)
    {
        if (Property is null)
        {
            return;
        }
        Property.SetValue(value);
        // The label takes the stored text, not the raw number, so it shows the rounding: 2.34
        // reads as 2.3 for a float and 2 for an integer.
        _text?.Content = Property.Value;
        OnPropertyChanged?.Invoke(Property);
    }
}
