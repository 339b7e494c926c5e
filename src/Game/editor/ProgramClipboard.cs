using Abstract;
using Actions;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.UI;
using Simulation;

namespace Managers;

/// <summary>
/// Ctrl+C copies the program as text, one line per function (<c>F1: F R 2/L P3 C2 _</c>); Ctrl+V puts such a text
/// into the rows, when it fits the level. Only between runs, while nothing covers the level.
/// </summary>
public sealed class ProgramClipboard : Component
{
    public const string CopiedMessage = "Program copied";
    public const string PastedMessage = "Program pasted";

    private static GameManager? Game => GameManager.Instance;

    /// <summary>The editor's program as text, put on the clipboard.</summary>
    public string? Copy()
    {
        if (Game?.Interface is not { } editor)
        {
            return null;
        }

        var text = ProgramText.Format(LevelSimulation.FromEditor(editor));
        Clipboard.Write(text);
        Notice.Show(World, CopiedMessage);
        return text;
    }

    /// <summary>Fills the rows from the clipboard's text; a text that does not fit the level says why and changes nothing.</summary>
    public bool Paste()
    {
        if (Game is not { Interface: { } editor, Level.Data: { } data } game)
        {
            return false;
        }

        var level = LevelSimulation.ToModel(data, editor.FunctionsGroup?.ActiveSelf ?? true, LevelSimulation.Settings(game: game));
        if (!ProgramText.TryParse(Clipboard.Read(), level, out var program, out var error))
        {
            Log.Info($"Not pasting the program: {error}");
            Notice.Show(World, "Cannot paste: " + error);
            return false;
        }

        Fill(game, editor, program);
        Notice.Show(World, PastedMessage);
        return true;
    }

    protected override void Update()
    {
        var input = World.Input;
        if (Game is not { AcceptsKeys: true } || !input.IsHeld(Key.Control))
        {
            return;
        }

        if (input.WasPressed(Key.C))
        {
            Copy();
        }
        else if (input.WasPressed(Key.V))
        {
            Paste();
        }
    }

    private static void Fill(GameManager game, InterfaceManager editor, PlayerProgram program)
    {
        var rows = editor.GetFunctions();
        for (var r = 0; r < rows.Count && r < program.Functions.Count; r++)
        {
            var wanted = program.Functions[r];
            rows[r].Clear(wanted.Count);
            var slots = rows[r].GetActions();
            for (var i = 0; i < slots.Count && i < wanted.Count; i++)
            {
                var button = ButtonFor(game, editor, wanted[i], rows);
                slots[i].Set(button?.GetComponent<Actions.Action>(), button?.GetChild(0).GetComponent<Image>(), (CubeType)wanted[i].Condition);
            }
        }

        editor.FocusSlot(rows.Count > 0 ? rows[0].GetActions().FirstOrDefault() : null);
    }

    /// <summary>The editor's button that fills a slot with this action, or none for an empty slot.</summary>
    public static GameObject? ButtonFor(GameManager game, InterfaceManager editor, Slot slot, List<Function> rows) => slot.Kind switch
    {
        SlotKind.Move => game.GameObject.Find(slot.Direction.ToString()),
        SlotKind.Paint => LiveChild(editor.PaintActions, child => child.GetComponent<ActionPaint>()?.Type == (CubeType)slot.PaintColor),
        SlotKind.Call => LiveChild(editor.FunctionActions, child => child.GetComponent<ActionFunction>()?.Function == rows[slot.Function]),
        _ => null,
    };

    private static GameObject? LiveChild(GameObject? parent, Func<GameObject, bool> match)
    {
        foreach (var child in parent?.Children ?? [])
        {
            if (!child.IsMarkedForDestroy && match(child))
            {
                return child;
            }
        }

        return null;
    }
}
