using Managers;

namespace Scenes;

/// <summary>The play scene's interface as built: the program editor, its top bar, its action tabs and the run controls.</summary>
public sealed record EditorControls(InterfaceManager Editor, TopBar TopBar, ProgramTools Tools, ActionTabs Tabs, RunControls Run);
