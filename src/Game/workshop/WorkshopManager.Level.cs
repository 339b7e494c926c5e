using System.Globalization;
using System.Numerics;
using Cubes;
using Data;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using UI;

namespace Workshop;

/// <summary>The level's settings in the controls: loading a level into them, and assembling a level from them.</summary>
public sealed partial class WorkshopManager
{
    public const string ViewSizeParameter = "_ViewSize";

    // A new level starts in the first pack's light sky: the program panel and its dark title read well on it.
    private const string NewLevelTop = "#8EC5FC";
    private const string NewLevelBottom = "#E0C3FC";
    private const string NewLevelTint = "#F3ECFF";
    private const string NewLevelParticles = "#FFFFFF";

    public static LevelData NewLevel() => new()
    {
        Size = LevelSize.Medium,
        Brush = 0,
        Palette = 0,
        Functions = [3],
        ColorTop = NewLevelTop,
        ColorBottom = NewLevelBottom,
        ColorTint = NewLevelTint,
        ColorParticles = NewLevelParticles,
    };

    /// <summary>Listener call, made before the grid is built: every control takes the level's value; none makes a new level.</summary>
    public void LoadLevel(LevelData? data)
    {
        data ??= NewLevel();
        SetTypes(PaletteList, data.Palette);
        SetTypes(BrushList, data.Brush);

        ConstantsManager.SetSize(Camera.Main(World), data.Size, isPlayScene: false);
        if (SizeButton?.GameObject.Parent is { } sizes && (int)data.Size < sizes.ChildCount && sizes.GetChild((int)data.Size).GetComponent<Button>() is { } size)
        {
            SetSizeButton(size);
        }

        LoadFunctions(data.Functions ?? []);
        LoadChallenges(data.Challenges ?? []);
        ThemeEditor.SetColors([data.ColorTop, data.ColorBottom, data.ColorTint, data.ColorParticles]);
    }

    /// <summary>The level the controls and the grid show now. Every cube goes in, also one outside the grid.</summary>
    public LevelData GenerateData()
    {
        var colors = ThemeEditor.GetColors();
        return new LevelData
        {
            ColorTop = colors[0],
            ColorBottom = colors[1],
            ColorTint = colors[2],
            ColorParticles = colors[3],
            Size = ConstantsManager.GetLevelSize(Camera.Main(World)),
            Brush = GetTypes(BrushList),
            Palette = GetTypes(PaletteList),
            Functions = ReadFunctions(),
            Cubes = ReadCubes(),
            Challenges = ReadChallenges(),
        };
    }

    public void AddFunction()
    {
        if (FunctionsList.ChildCount >= ConstantsManager.GetFunctionsCount())
        {
            return;
        }

        var row = World.Instantiate(FunctionTemplate, FunctionsList);
        var rows = FunctionsList.ChildCount;
        if (row.ChildCount > 0 && row.GetChild(0).ChildCount > 0 && row.GetChild(0).GetChild(0).GetComponent<Image>() is { } icon)
        {
            icon.Icon = ConstantsManager.GetFunctionSprite(rows - 1);
        }

        SetFunctionButtons();
    }

    /// <summary>Removes the last row; a level always keeps at least one function.</summary>
    public void DeleteFunction()
    {
        if (FunctionsList.ChildCount <= 1)
        {
            return;
        }

        RemoveNow(FunctionsList.GetChild(FunctionsList.ChildCount - 1));
        SetFunctionButtons();
    }

    /// <summary>The palette toggles show exactly the colours on the grid.</summary>
    public void LoadPalette()
    {
        CubeType types = 0;
        foreach (var cube in LevelCubes())
        {
            types |= cube.TargetType;
        }

        SetTypes(PaletteList, types);
    }

    public void SetSizeButton(Button button)
    {
        SizeButton?.Interactable = true;
        SizeButton = button;
        button.Interactable = false;
        var size = (LevelSize)button.GameObject.SiblingIndex;
        var grid = ConstantsManager.GetGridSize(size);
        var block = new MaterialPropertyBlock();
        GridRenderer.GetPropertyBlock(block);
        block.SetVector(ViewSizeParameter, new Vector4(grid.X, grid.Y, 0f, 0f));
        GridRenderer.SetPropertyBlock(block);

        ConstantsManager.SetSize(Camera.Main(World), size, isPlayScene: false);
        LevelManager?.ReValidate();
    }

    /// <summary>Each toggle under <paramref name="parent"/> is on exactly when all bits of its own type are in <paramref name="type"/>.</summary>
    public static void SetTypes(GameObject parent, CubeType type)
    {
        foreach (var button in parent.GetComponentsInChildren<CubeTypeButton>(includeInactive: true))
        {
            button.Toggle(type);
        }
    }

    /// <summary>The colours whose toggles under <paramref name="parent"/> are on.</summary>
    public static CubeType GetTypes(GameObject parent)
    {
        CubeType types = 0;
        foreach (var button in parent.GetComponentsInChildren<CubeTypeButton>(includeInactive: true))
        {
            types |= button.GetCubeType();
        }

        return types;
    }

    /// <summary>Built-in level slot: the level of that number becomes the level under edit, named by its number.</summary>
    public void LoadLevel(int id)
    {
        NameInput.Value = id.ToString(CultureInfo.InvariantCulture);
        LevelManager?.LoadLevel(id, animate: true, clean: false);
        LevelManager?.ReValidate();
        Commit();
    }

    /// <summary>Built-in level slot: hands the level to the writer of the built-in levels.</summary>
    public void SaveLevel(int id) => LevelData.CreateAsset(id, new MainLevelData { LevelData = GenerateData() });

    /// <summary>The cubes of the level: the container's children, less those already on their way out.</summary>
    public List<CubeIdentity> LevelCubes()
    {
        var cubes = new List<CubeIdentity>();
        foreach (var child in CubesParent.Children)
        {
            if (!child.IsMarkedForDestroy && child.GetComponent<CubeIdentity>() is { } cube)
            {
                cubes.Add(cube);
            }
        }

        return cubes;
    }

    /// <summary>Takes a row out of the tree at once, so the row count is right in the same frame.</summary>
    private static void RemoveNow(GameObject row)
    {
        row.SetParent(null);
        row.Destroy();
    }

    private static List<CubeTypeButton> SlotButtons(GameObject row) =>
        row.ChildCount > 1 ? row.GetChild(1).GetComponentsInChildren<CubeTypeButton>(includeInactive: true) : [];

    private void LoadFunctions(List<int> functions)
    {
        var count = Math.Min(functions.Count, ConstantsManager.GetFunctionsCount());
        while (FunctionsList.ChildCount > count)
        {
            RemoveNow(FunctionsList.GetChild(FunctionsList.ChildCount - 1));
        }

        while (FunctionsList.ChildCount < count)
        {
            AddFunction();
        }

        for (var i = 0; i < count; i++)
        {
            var buttons = SlotButtons(FunctionsList.GetChild(i));
            for (var k = 0; k < buttons.Count; k++)
            {
                buttons[k].Interactable = k < functions[i];
            }
        }

        SetFunctionButtons();
    }

    /// <summary>Add and Delete follow the row count alone, whatever built the rows (an edit, a load, an undo).</summary>
    private void SetFunctionButtons()
    {
        var rows = FunctionsList.ChildCount;
        AddButton.Interactable = rows < ConstantsManager.GetFunctionsCount();
        DeleteButton.Interactable = rows > 1;
    }

    private void LoadChallenges(List<Challenge> challenges)
    {
        var panels = ChallengesList.GetComponentsInChildren<ChallengePanel>(includeInactive: true);
        foreach (var panel in panels)
        {
            panel.ResetChallenge();
        }

        foreach (var challenge in challenges)
        {
            if ((int)challenge.Type >= 0 && (int)challenge.Type < panels.Count)
            {
                panels[(int)challenge.Type].SetChallenge(challenge);
            }
        }
    }

    private List<int> ReadFunctions()
    {
        var functions = new List<int>();
        foreach (var row in FunctionsList.Children)
        {
            var on = 0;
            foreach (var button in SlotButtons(row))
            {
                on += button.IsOn ? 1 : 0;
            }

            functions.Add(on);
        }

        return functions;
    }

    private List<CubeData> ReadCubes()
    {
        var cubes = new List<CubeData>();
        foreach (var cube in LevelCubes())
        {
            cubes.Add(new CubeData(cube.Transform.LocalPosition, cube.TargetType, cube.Flag));
        }

        return cubes;
    }

    private List<Challenge> ReadChallenges()
    {
        var challenges = new List<Challenge>();
        foreach (var panel in ChallengesList.GetComponentsInChildren<ChallengePanel>(includeInactive: true))
        {
            if (panel.IsEnabled())
            {
                challenges.Add(panel.GetChallenge());
            }
        }

        return challenges;
    }
}
