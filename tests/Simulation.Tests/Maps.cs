using Data;

namespace Simulation.Tests;

/// <summary>
/// Small levels drawn as text, first line at the top: <c>S</c> start, <c>E</c> end, <c>.</c> a plain cube,
/// <c>1</c>..<c>4</c> a cube of that colour, a space no cube. Forward rolls up the map, Right to the right.
/// </summary>
internal static class Maps
{
    public static LevelModel Level(
        string map,
        int[]? functions = null,
        CubeType brush = 0,
        CubeType palette = CubeType.Default,
        Challenge[]? challenges = null,
        bool callsAllowed = true)
    {
        // Centred, so that small maps stay inside the grid of the large size.
        var lines = map.Split('\n');
        var left = lines.Max(line => line.Length) / 2;
        var top = lines.Length / 2;
        var cells = new List<LevelCube>();
        for (var row = 0; row < lines.Length; row++)
        {
            for (var x = 0; x < lines[row].Length; x++)
            {
                var mark = lines[row][x];
                if (mark != ' ')
                {
                    cells.Add(new LevelCube(x - left, top - row, ColorOf(mark), FlagOf(mark)));
                }
            }
        }

        return new LevelModel(2, brush, palette, functions ?? [4], cells, challenges, callsAllowed);
    }

    public static PlayerProgram Program(string text, LevelModel level) => ProgramText.Parse(text, level);

    private static CubeType ColorOf(char mark) => mark is >= '1' and <= '4' ? (CubeType)(1 << (mark - '0')) : CubeType.Default;

    private static CubeFlag FlagOf(char mark) => mark switch
    {
        'S' => CubeFlag.Start,
        'E' => CubeFlag.End,
        _ => CubeFlag.None,
    };
}
