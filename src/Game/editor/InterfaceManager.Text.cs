using Data;
using Engine.Host;
using Simulation;

namespace Managers;

/// <summary>
/// The program on show as program text (<see cref="ProgramText"/>), and back: what the kept programs store and
/// what copy and paste carry through the clipboard.
/// </summary>
public sealed partial class InterfaceManager
{
    public const string CopiedMessage = "Program copied as text.";

    public string ProgramAsText() => ProgramText.Format(Program.Snapshot());

    /// <summary>
    /// Puts the program of <paramref name="text"/> on show when it fits <paramref name="level"/> as the editor can
    /// shape it (every row up to the slot limit); otherwise nothing changes and <paramref name="error"/> says why.
    /// Rows the text leaves out come back empty, with the level's own number of slots.
    /// </summary>
    public bool TryShowText(string? text, LevelData level, out string error)
    {
        var limits = new LevelData
        {
            Size = level.Size,
            Brush = level.Brush,
            Palette = level.Palette,
            Functions = [.. level.Functions.Select(_ => ConstantsManager.MaxFunctionSlots)],
        };
        if (!ProgramText.TryParse(text, LevelSimulation.ToModel(limits, Session.CallsAllowed), out var program, out error))
        {
            return false;
        }

        var written = text!.Split('\n').Count(line => !string.IsNullOrWhiteSpace(line));
        var rows = new IReadOnlyList<Slot>[Program.RowCount];
        for (var row = 0; row < rows.Length; row++)
        {
            rows[row] = row >= program.Functions.Count ? Program.Row(row)
                : row < written ? program.Functions[row]
                : EmptyRow(level.Functions[row]);
        }

        Program.Load(new PlayerProgram(rows));
        return true;
    }

    /// <summary>Ctrl+C: the program goes to the clipboard as text.</summary>
    public void CopyProgram()
    {
        Clipboard.SetText(ProgramAsText());
        Abstract.Notice.Show(World, CopiedMessage, Icon.Copy);
    }

    /// <summary>Ctrl+V: a program text from the clipboard replaces the program, undoably; one that does not fit is refused with its message.</summary>
    public void PasteProgram()
    {
        if (IsRunLocked || Session.Level.Data is not { } level)
        {
            return;
        }

        var before = Program.Snapshot();
        if (TryShowText(Clipboard.GetText(), level, out var error))
        {
            Record(before);
        }
        else
        {
            Abstract.Notice.Show(World, "Not pasted: " + error);
        }
    }
}
