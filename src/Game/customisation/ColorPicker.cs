/*
 * Keeps one current colour and lets the user change it through three HSV sliders or by clicking a
 * swatch. A slider move recomputes the colour from all three sliders, while a swatch click or a
 * call to SetColor sets the colour first and then moves the sliders to match. Both paths end in
 * ShowColor, which notifies the listener and tints the background pictures. Palette and
 * PaletteList must be filled before Start, which builds the swatches once.
 */
using Engine.Core;
using Engine.UI;

namespace Custom;

/// <summary>Edits a colour property with hue, saturation and value sliders and a palette of swatches.</summary>
public sealed class ColorPicker : Component
{
    private const float SwatchRadius = 8f;

    private readonly Slider?[] _sliders = new Slider?[3];
    private Color _color = Color.White;

    // Slider writes made by SetColor must not read the half-updated sliders back into the colour.
    private bool _isSettingSliders;

    /// <summary>
    /// Also called from Start and SetColor, so a call does not mean that the user moved a slider.
    /// </summary>
    public Action<Color>? OnValueChanged { get; set; }

    public Slider? HueSlider { get => _sliders[0]; set => SetSlider(0, value); }

    public Slider? SaturationSlider { get => _sliders[1]; set => SetSlider(1, value); }

    public Slider? ValueSlider { get => _sliders[2]; set => SetSlider(2, value); }

    /// <summary>The pictures that show the current colour.</summary>
    public IList<Image> Backgrounds { get; } = [];

    public IList<Color> Palette { get; } = [];

    /// <summary>Where the palette swatches go; a layout group there arranges them.</summary>
    public GameObject PaletteList { get; set; } = null!;

    public Color Color => _color;

    protected override void Start()
    {
        for (var i = 0; i < Palette.Count; i++)
        {
            AddSwatch(PaletteList, i, Palette[i]);
        }
        ShowColor();
    }

    public void SetColor(Color color)
    {
        // Stored as given, not read back from the sliders, so rounding in the HSV conversion
        // cannot alter it.
        _color = color;
        var (hue, saturation, value) = ColorHsv.FromRgb(color);
        _isSettingSliders = true;
        SetSliderValue(0, hue);
        SetSliderValue(1, saturation);
        SetSliderValue(2, value);
        _isSettingSliders = false;
        ShowColor();
    }

    public void UpdateValues()
    {
        if (_isSettingSliders)
        {
            return;
        }
        // A missing slider counts as 0: without a value slider, a move of either other slider
        // gives black.
        _color = ColorHsv.ToRgb(SliderValue(0), SliderValue(1), SliderValue(2));
        ShowColor();
    }

    private void ShowColor()
    {
        OnValueChanged?.Invoke(_color);
        foreach (var background in Backgrounds)
        {
            background.Color = _color;
        }
    }

    private void AddSwatch(GameObject list, int index, Color color)
    {
        var swatch = UiBuilder.CreatePanel(list, index.ToString(Abstract.Utils.Culture), color, SwatchRadius);
        swatch.GameObject.Transform.LocalScale = System.Numerics.Vector3.One;
        swatch.GameObject.AddComponent<Button>().OnClick += () => SetColor(color);
    }

    private void SetSlider(int index, Slider? slider)
    {
        // Detaching first keeps a replaced slider from still driving the colour, and the same
        // slider from being subscribed twice.
        if (_sliders[index] is { } old)
        {
            old.OnValueChanged -= OnSliderMoved;
        }
        _sliders[index] = slider;
        if (slider is not null)
        {
            // The range is set before subscribing, so a change it causes in the slider's value
            // does not reach the colour.
            slider.MinValue = 0f;
            slider.MaxValue = 1f;
            slider.OnValueChanged += OnSliderMoved;
        }
    }

    private void SetSliderValue(int index, float value)
    {
        if (_sliders[index] is { } slider)
        {
            slider.Value = value;
        }
    }

    private float SliderValue(int index) => _sliders[index]?.Value ?? 0f;

    private void OnSliderMoved(float value) => UpdateValues();
}
