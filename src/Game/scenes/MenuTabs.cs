using Engine.UI;

namespace Scenes;

/// <summary>The card of tab pages over the title screen: its back button, its title and the three pages.</summary>
public sealed record MenuTabs(Button Back, Text PageTitle, LevelLists Levels, TutorialPage Tutorials, SettingsPage Settings);
