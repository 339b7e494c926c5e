using Data;
using Engine.Core;
using Engine.UI;

namespace Scenes;

/// <summary>
/// The Workshop's controls that its manager keeps no link to: back and test in the top bar, the tool column with its
/// paint colours, the settings panel, and the grid sizes and the palette button on its pages.
/// </summary>
public sealed record WorkshopControls(
    Button Back,
    Button Test,
    WorkshopTools Tools,
    IReadOnlyDictionary<CubeType, Button> Brushes,
    GameObject SettingsPanel,
    IReadOnlyDictionary<LevelSize, Button> Sizes,
    Button PaletteFromGrid);
