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
        CellColor brush = CellColor.None,
        CellColor palette = CellColor.Default,
        LevelChallenge[]? challenges = null,
        bool callsAllowed = true)
    {
        // Centred, so that small maps stay inside the grid of the large size.
        var lines = map.Split('\n');
        var left = lines.Max(line => line.Length) / 2;
        var top = lines.Length / 2;
        var cells = new List<Cell>();
        for (var row = 0; row < lines.Length; row++)
        {
            for (var x = 0; x < lines[row].Length; x++)
            {
                var mark = lines[row][x];
                if (mark != ' ')
                {
                    cells.Add(new Cell(x - left, top - row, ColorOf(mark), RoleOf(mark)));
                }
            }
        }

        return new LevelModel(2, brush, palette, functions ?? [4], cells, challenges, callsAllowed);
    }

    public static PlayerProgram Program(string text, LevelModel level) => ProgramText.Parse(text, level);

    private static CellColor ColorOf(char mark) => mark is >= '1' and <= '4' ? (CellColor)(1 << (mark - '0')) : CellColor.Default;

    private static CellRole RoleOf(char mark) => mark switch
    {
        'S' => CellRole.Start,
        'E' => CellRole.End,
        _ => CellRole.None,
    };
}
