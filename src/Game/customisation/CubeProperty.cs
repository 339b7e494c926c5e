using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using Abstract;
using Engine.Core;
using Engine.Host;

namespace Custom;

/// <summary>
/// One customisable material parameter of a skin. The value is held as text: RRGGBB for a colour, a number
/// with no decimals for an integer and with one decimal for a float, in the device's culture.
/// </summary>
public sealed class CubeProperty
{
    private const float MinSaturation = 0.5f;
    private const float MinBrightness = 0.5f;

    // Enough steps that the draw is uniform to float precision, and the last step reaches the upper bound.
    private const int RandomSteps = 1 << 24;

    /// <summary>The material parameter the property drives.</summary>
    public string Name { get; set; } = "";

    public string Value { get; set; } = "";

    /// <summary>Lower and upper bound of a number.</summary>
    [JsonConverter(typeof(MinMaxJsonConverter))]
    public Vector2 MinMax { get; set; }

    [JsonConverter(typeof(JsonStringEnumConverter<PropertyType>))]
    public PropertyType Type { get; set; }

    public bool IsColor() => Type == PropertyType.Rgb;

    /// <summary>The colour the value stands for; opaque white when it is no colour.</summary>
    public Color GetColor() => HtmlColor.TryParse("#" + Value, out var color) ? color : Color.White;

    /// <summary>The number the value stands for; the lower bound when it is no number.</summary>
    public float GetValue() => TryParseNumber(out var number) ? number : MinMax.X;

    /// <summary>Whether the value reads as what the type asks for, rather than falling back.</summary>
    public bool HasReadableValue() => IsColor() ? HtmlColor.TryParse("#" + Value, out _) : TryParseNumber(out _);

    /// <summary>Keeps the clamped red, green and blue channels; alpha is dropped.</summary>
    public void SetColor(Color color) => Value = HtmlColor.ToHtmlStringRGB(color)[1..];

    public void SetValue(float value) => Value = value.ToString(Type == PropertyType.Float ? "F1" : "F0", Utils.Culture);

    public void Randomize() => Randomize(Random.Shared);

    /// <summary>A number anywhere in its range, bounds included; a colour of any hue that is neither dull nor dark.</summary>
    public void Randomize(Random random)
    {
        if (IsColor())
        {
            var hue = random.NextSingle();
            var saturation = MinSaturation + ((1f - MinSaturation) * random.NextSingle());
            var brightness = MinBrightness + ((1f - MinBrightness) * random.NextSingle());
            SetColor(ColorHsv.ToRgb(hue, saturation, brightness));
            return;
        }
        var t = random.Next(RandomSteps + 1) / (float)RandomSteps;
        SetValue(MinMax.X + ((MinMax.Y - MinMax.X) * t));
    }

    private bool TryParseNumber(out float number) =>
        float.TryParse(Value, NumberStyles.Float, Utils.Culture, out number) && float.IsFinite(number);
}
