using Engine.UI;
using MainMenu;

namespace Scenes;

/// <summary>The How to play page: the tutorial card and the buttons that turn its pages.</summary>
public sealed record TutorialPage(TutorialPanel Panel, Button Previous, Button Next);
