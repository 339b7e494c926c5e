using Engine.UI;

namespace Scenes;

/// <summary>The program editor's header row: remove or clear a slot, add one, clear the program, undo and redo.</summary>
public sealed record ProgramTools(Button DeleteSlot, Button AddSlot, Button ClearProgram, Button Undo, Button Redo);
