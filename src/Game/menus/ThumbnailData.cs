using System.Numerics;
using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Managers;

namespace MainMenu;

/// <summary>
/// A level seen from straight above, turned as the play camera turns it: one diamond per cube in the cube's colour,
/// over the level's own background colours. Built once from a level and kept, so drawing it is only arithmetic.
/// </summary>
public sealed class ThumbnailData
{
    /// <summary>Levels smaller than this many units across are drawn at this span, so two cubes do not fill the picture.</summary>
    public const float MinimumSpan = 4f;

    private static readonly Color _emptyBackground = Color.FromBytes(0x44, 0x44, 0x44);

    private ThumbnailData(IReadOnlyList<ThumbnailCell> cells, Color top, Color bottom)
    {
        Cells = cells;
        Top = top;
        Bottom = bottom;
        if (cells.Count == 0)
        {
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var cell in cells)
        {
            min = Vector2.Min(min, cell.Centre);
            max = Vector2.Max(max, cell.Centre);
        }
        Min = min - Vector2.One;
        Max = max + Vector2.One;
    }

    /// <summary>The cubes the level is played with: those inside its grid, the first at each cell.</summary>
    public IReadOnlyList<ThumbnailCell> Cells { get; }

    /// <summary>The corners of the box round every diamond, in thumbnail units, with y pointing up the screen.</summary>
    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public Color Top { get; }

    public Color Bottom { get; }

    public static ThumbnailData From(LevelData level)
    {
        // The same cubes that level construction keeps, so the picture shows the level as it is played.
        var cells = LevelManager.Clean(level).ConvertAll(cube => new ThumbnailCell(Place(cube.Position), ConstantsManager.GetColor(cube.Type), cube.Flag));
        return new ThumbnailData(cells, Parse(level.ColorTop), Parse(level.ColorBottom));
    }

    /// <summary>Where grid cell (x, y) lies: world x points up-right on screen and world z up-left.</summary>
    public static Vector2 Place(Vector2Int position) => new(position.X - position.Y, position.X + position.Y);

    private static Color Parse(string? html) => HtmlColor.TryParse(html, out var color) ? color : _emptyBackground;
}
