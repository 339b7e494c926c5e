using Engine.UI;
using MainMenu;
using Workshop;

namespace Scenes;

/// <summary>The player's own level files on the Levels page: the list's viewer, its buttons, and the publishing panel with its back button.</summary>
public sealed record WorkshopFiles(
    WorkshopViewer Viewer,
    LevelPublisher Publisher,
    Button ClosePublisher,
    Button NewLevel,
    Button Play,
    Button Verify,
    Button Edit,
    Button Delete,
    Button ConfirmDelete,
    Button KeepFile);
