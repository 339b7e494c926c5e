using Data;
using Engine.Core;
using Engine.UI;
using Managers;

namespace MainMenu;

/// <summary>
/// A level seen from above: one square per cube in its colour, start and end cubes marked. Stands in for the
/// Workshop list's thumbnail drawing until the two lists share one.
/// </summary>
public sealed class CommunityThumbnail : Graphic
{
    private const float CellGap = 0.12f;

    private LevelData? _level;
    private int _minX;
    private int _minY;
    private int _columns;
    private int _rows;

    public LevelData? Level
    {
        get => _level;
        set
        {
            _level = value;
            MeasureGrid();
        }
    }

    public override void Draw(UiDrawContext context)
    {
        var rect = context.Rect;
        context.Fill(rect, context.Px(8f), UiStyle.Multiply(Color, Tint));
        if (_level?.Cubes is not { Count: > 0 } cubes)
        {
            return;
        }
        var inset = context.Px(6f);
        var cell = MathF.Min((rect.Width - (2f * inset)) / _columns, (rect.Height - (2f * inset)) / _rows);
        var left = rect.X + ((rect.Width - (cell * _columns)) / 2f);
        var top = rect.Y + ((rect.Height - (cell * _rows)) / 2f);
        var gap = cell * CellGap;
        for (var i = 0; i < cubes.Count; i++)
        {
            var cube = cubes[i];
            // Far rows (larger y) at the top, as the level is seen from the player's side.
            var box = new UiRect(left + ((cube.Position.X - _minX) * cell) + gap, top + ((_rows - 1 - (cube.Position.Y - _minY)) * cell) + gap, cell - (2f * gap), cell - (2f * gap));
            context.Fill(box, cell * 0.18f, ConstantsManager.GetColor(cube.Type));
            if (cube.Flag is CubeFlag.Start or CubeFlag.End)
            {
                var mark = new UiRect(box.X + (box.Width * 0.3f), box.Y + (box.Height * 0.3f), box.Width * 0.4f, box.Height * 0.4f);
                context.Fill(mark, mark.Width / 2f, cube.Flag == CubeFlag.Start ? UiStyle.Ink : UiStyle.Surface);
            }
        }
    }

    private void MeasureGrid()
    {
        if (_level?.Cubes is not { Count: > 0 } cubes)
        {
            return;
        }
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var cube in cubes)
        {
            minX = Math.Min(minX, cube.Position.X);
            minY = Math.Min(minY, cube.Position.Y);
            maxX = Math.Max(maxX, cube.Position.X);
            maxY = Math.Max(maxY, cube.Position.Y);
        }
        (_minX, _minY) = (minX, minY);
        _columns = Math.Max(1, maxX - minX + 1);
        _rows = Math.Max(1, maxY - minY + 1);
    }
}
