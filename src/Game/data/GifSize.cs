using System.Globalization;

namespace Data;

/// <summary>The picture size of a won run's GIF, written "480x270"; 480x270 unless the player chose 640x360.</summary>
public readonly record struct GifSize(int Width, int Height)
{
    public static readonly GifSize Default = new(480, 270);
    public static readonly GifSize Large = new(640, 360);

    // Big enough to see a level, small enough that a long run's frames stay a few megabytes.
    public const int MinWidth = 160;
    public const int MaxWidth = 1920;

    public const int MinHeight = 90;
    public const int MaxHeight = 1080;

    /// <summary>"480x270" (or with "×"); null for anything else, or a size outside the bounds.</summary>
    public static GifSize? Parse(string? text)
    {
        var parts = text?.Trim().Split('x', '×', 'X');
        if (parts is not [var width, var height]
            || !int.TryParse(width, NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(height, NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w is < MinWidth or > MaxWidth
            || h is < MinHeight or > MaxHeight)
        {
            return null;
        }

        return new GifSize(w, h);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
