using System.Globalization;
using System.Text;
using Actions;
using Cubes;
using Data;
using Engine.Core;

namespace Managers;

/// <summary>
/// Writes a program in the shared program text: one line per function, "F1: F R 2/L P3 C2 _". The simulator's own
/// formatter takes this one's place once both live in one tree.
/// </summary>
public static class SolutionText
{
    /// <summary>The program in the editor's function rows, or empty when there is none.</summary>
    public static string Of(GameObject? functionsList)
    {
        if (functionsList is null)
        {
            return "";
        }
        var functions = new List<Function>();
        foreach (var child in functionsList.Children)
        {
            if (!child.IsMarkedForDestroy && child.GetComponent<Function>() is { } function)
            {
                functions.Add(function);
            }
        }
        return Format(functions);
    }

    public static string Format(IReadOnlyList<Function> functions)
    {
        var text = new StringBuilder();
        for (var i = 0; i < functions.Count; i++)
        {
            text.Append('F').Append((i + 1).ToString(CultureInfo.InvariantCulture)).Append(':');
            foreach (var slot in functions[i].GetActions())
            {
                text.Append(' ').Append(Token(slot, functions));
            }
            if (i < functions.Count - 1)
            {
                text.Append('\n');
            }
        }
        return text.ToString();
    }

    private static string Token(ActionSlot slot, IReadOnlyList<Function> functions)
    {
        var action = slot.Action switch
        {
            ActionMove move => Move(move.Direction),
            ActionPaint paint => "P" + ColorIndex(paint.Type).ToString(CultureInfo.InvariantCulture),
            ActionFunction { Function: { } called } => "C" + (IndexOf(functions, called) + 1).ToString(CultureInfo.InvariantCulture),
            _ => "_",
        };
        var condition = ColorIndex(slot.Background);
        return condition > 0 && action != "_" ? condition.ToString(CultureInfo.InvariantCulture) + "/" + action : action;
    }

    private static string Move(Direction direction) => direction switch
    {
        Direction.Forward => "F",
        Direction.Right => "R",
        Direction.Back => "B",
        _ => "L",
    };

    /// <summary>0 for <see cref="CubeType.Default"/>, 1 to 4 for the four type colours.</summary>
    private static int ColorIndex(CubeType type) => type switch
    {
        CubeType.Type1 => 1,
        CubeType.Type2 => 2,
        CubeType.Type3 => 3,
        CubeType.Type4 => 4,
        _ => 0,
    };

    private static int IndexOf(IReadOnlyList<Function> functions, Function function)
    {
        for (var i = 0; i < functions.Count; i++)
        {
            if (functions[i] == function)
            {
                return i;
            }
        }
        return -1;
    }
}
