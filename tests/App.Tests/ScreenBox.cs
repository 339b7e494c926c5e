namespace App.Tests;

/// <summary>A rectangle of the screen in whole pixels, from its top-left corner.</summary>
internal readonly record struct ScreenBox(int X, int Y, int Width, int Height)
{
    public (int X, int Y) Centre => (X + (Width / 2), Y + (Height / 2));

    /// <summary>The box of the given half sizes round a point.</summary>
    public static ScreenBox Around((int X, int Y) point, int halfWidth, int halfHeight) =>
        new(point.X - halfWidth, point.Y - halfHeight, 2 * halfWidth, 2 * halfHeight);

    /// <summary>The same box with <paramref name="margin"/> pixels taken off each side, to leave out borders.</summary>
    public ScreenBox Inset(int margin) => new(X + margin, Y + margin, Math.Max(1, Width - (2 * margin)), Math.Max(1, Height - (2 * margin)));

    /// <summary>The part of the box that lies on a picture of the given size.</summary>
    public ScreenBox ClippedTo(int width, int height)
    {
        var left = Math.Clamp(X, 0, width - 1);
        var top = Math.Clamp(Y, 0, height - 1);
        return new ScreenBox(left, top, Math.Clamp(X + Width, left + 1, width) - left, Math.Clamp(Y + Height, top + 1, height) - top);
    }
}
