using System.Globalization;
using Abstract;
using Data;
using Engine.Core;
using Engine.UI;
using MainMenu;
using Scenes;

namespace Game.Tests.menus;

/// <summary>The real menu over a fresh data folder, with helpers to write level files and open the workshop tab.</summary>
internal sealed class WorkshopListWorld : IDisposable
{
    private readonly DataFolderScope _data = new();

    public WorkshopListWorld() => Utils.Culture = CultureInfo.InvariantCulture;

    public MenuWorld Menu { get; } = new();

    public DataFolderScope Data => _data;

    public WorkshopFiles Files => Menu.Scene.Tabs.Levels.Workshop;

    public WorkshopViewer Viewer => Files.Viewer;

    public LevelWorkshopDetails Details => Viewer.LevelDetails!;

    public ScrollList List => Viewer.ScrollRect!;

    /// <summary>The rows on show, top first.</summary>
    public IReadOnlyList<LevelWorkshop> Rows =>
        [.. List.Cells.OrderBy(cell => cell.Key).Select(cell => cell.Value.GetComponent<LevelWorkshop>()!)];

    public static LevelData Level(params CubeData[] cubes) => new()
    {
        ColorTop = "#112233",
        ColorBottom = "#445566",
        ColorTint = "#778899",
        ColorParticles = "#AABBCC",
        Size = LevelSize.Medium,
        Functions = [3, 2],
        Cubes = [.. cubes],
    };

    public static CubeData Cube(int x, int y, CubeType type = CubeType.Default, CubeFlag flag = CubeFlag.None) =>
        new(new Vector2Int(x, y), type, flag);

    public static LevelData Winnable() => Level(Cube(0, 0, flag: CubeFlag.Start), Cube(1, 0, CubeType.Type1, CubeFlag.End));

    public string Write(string name, LevelData level)
    {
        Assert.True(LevelData.CreateJson(name, level));
        return File(name);
    }

    public string WriteText(string name, string text)
    {
        Directory.CreateDirectory(_data.LevelsFolder);
        System.IO.File.WriteAllText(File(name), text);
        return File(name);
    }

    public string File(string name) => Path.Combine(_data.LevelsFolder, name + LevelData.Extension);

    /// <summary>Starts the menu and opens the workshop tab of the level lists.</summary>
    public void Open()
    {
        Menu.Start();
        Menu.Open(MenuPages.LevelsTab);
        Menu.Scene.Tabs.Levels.WorkshopTab.Click();
        Menu.World.RunFrames(2);
    }

    /// <summary>Back to the menu, where the level page, then its remembered tab, then the list start one frame after another.</summary>
    public void Return()
    {
        Menu.Load(ConstantsManager.Scene.Menu);
        Menu.World.RunFrame();
    }

    public LevelWorkshop Row(string name) => Rows.Single(row => row.TitleText.Content == name);

    public void Click(Button button)
    {
        button.Click();
        Menu.World.RunFrame();
    }

    public void Dispose()
    {
        Menu.Dispose();
        _data.Dispose();
        Utils.Culture = null;
    }
}
