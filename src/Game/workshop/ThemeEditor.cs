using System.Globalization;
using Custom;
using Engine.Core;
using Engine.Host;
using Engine.UI;

namespace Workshop;

/// <summary>
/// Edits the four theme colours of a level (background top and bottom, interface tint, particles): one swatch is
/// selected at a time and the colour picker edits it; a preview image per swatch follows.
/// </summary>
public sealed class ThemeEditor : Component
{
    private readonly List<Image> _images = [];
    private Image? _image;

    public ColorPicker ColorPicker { get; set; } = null!;

    /// <summary>The marker of the selected swatch; it moves into the swatch.</summary>
    public GameObject Focus { get; set; } = null!;

    /// <summary>Preview images, one per swatch, in the swatches' order.</summary>
    public GameObject Preview { get; set; } = null!;

    /// <summary>The swatches in the order of the level's colours; each one's place among its siblings is its index here.</summary>
    public IList<Image> Images => _images;

    /// <summary>Raised whenever a swatch takes a new colour, from the picker or from a loaded level.</summary>
    public event Action? OnColorChanged;

    public Image? Selected => _image;

    public void SetImage(Image image)
    {
        _image = image;
        ColorPicker.SetColor(image.Color);
        RectTransform.Of(Focus).SetParent(image.GameObject, keepScreenPosition: false);
        RectTransform.Of(Focus).Fill(-4f);
    }

    /// <summary>A text that does not parse leaves its swatch and preview as they were.</summary>
    public void SetColors(IReadOnlyList<string> colors)
    {
        for (var i = 0; i < _images.Count && i < colors.Count; i++)
        {
            if (HtmlColor.TryParse(colors[i], out var color))
            {
                Show(i, color);
            }
        }

        if (_image is not null)
        {
            SetImage(_image);
        }
    }

    /// <summary>Each swatch as "#RRGGBB"; alpha is dropped.</summary>
    public string[] GetColors()
    {
        var colors = new string[_images.Count];
        for (var i = 0; i < colors.Length; i++)
        {
            var color = _images[i].Color;
            colors[i] = string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}", Channel(color.R), Channel(color.G), Channel(color.B));
        }

        return colors;
    }

    protected override void Awake()
    {
        ColorPicker.OnValueChanged = ChangeColor;
        if (_images.Count > 0)
        {
            SetImage(_images[0]);
        }
    }

    private static int Channel(float value) => Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    private void ChangeColor(Color color)
    {
        if (_image is null)
        {
            return;
        }

        Show(_image.GameObject.SiblingIndex, color);
    }

    private void Show(int index, Color color)
    {
        if (index < _images.Count)
        {
            if (_images[index].Color == color)
            {
                return;
            }

            _images[index].Color = color;
        }

        if (index < Preview.ChildCount && Preview.GetChild(index).GetComponent<Image>() is { } preview)
        {
            preview.Color = color;
        }

        OnColorChanged?.Invoke();
    }
}
