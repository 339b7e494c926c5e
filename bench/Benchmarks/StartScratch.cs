using System.Numerics;
using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Scenes;

namespace Benchmarks;

/// <summary>
/// The start comparison's temporary files: a fresh data folder for each first start, and a copy of the game's assets
/// whose first campaign level is the 113-cube level, opened from the title's Play button, which is found by laying
/// the title out here, headless, at the window's size.
/// </summary>
internal sealed class StartScratch : IDisposable
{
    private const string PlayButtonPath = "MenuCanvas/Title/Buttons/PlayButton";

    private readonly string _root = Directory.CreateTempSubdirectory("tumble-startcompare-").FullName;
    private int _folders;

    public StartScratch(string gameAssets)
    {
        LevelAssets = Path.Combine(_root, "assets");
        CopyFolder(gameAssets, LevelAssets);
        var level = FullGridLevel.Create();
        level.Functions = [8, 8, 8, 8, 8];
        level.Palette = CubeType.Default | CubeType.Type1 | CubeType.Type2 | CubeType.Type3 | CubeType.Type4;
        File.WriteAllText(Path.Combine(LevelAssets, "Levels", "1.json"), LevelJson.Write(level));
        PlayButton = FindPlayButton(Path.Combine(_root, "layout"));
    }

    public string LevelAssets { get; }

    /// <summary>The middle of the title's Play button in a 1280x720 window.</summary>
    public (int X, int Y) PlayButton { get; }

    public string FreshDataFolder() => Path.Combine(_root, $"data-{++_folders}");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>The level is measured as a player who knows the game sees it: no tutorial, no level card over it.</summary>
    public static void SkipCards(string dataFolder)
    {
        var values = new Values(PreferenceStore.OpenIn(dataFolder));
        values.Tutorial = false;
        values.MarkCardSeen(1);
    }

    private static (int X, int Y) FindPlayButton(string dataFolder)
    {
        var before = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, dataFolder);
        try
        {
            var screen = new Vector2(App.GameWindow.Width, App.GameWindow.Height);
            var world = new World(new ManualClock(1f / 60f), new ScriptedInput()) { ScreenSize = screen };
            GameContext.Attach(world, new GameContext(PreferenceStore.OpenIn(dataFolder)));
            UiSystem.Of(world).ScreenSize = screen;
            MenuScene.Register(world, new WorldAssets());
            world.Scenes.LoadScene(MenuScene.Index);
            world.RunFrames(120);
            UiSystem.Of(world).Layout();
            var centre = RectTransform.Of(world.Find(PlayButtonPath) ?? throw new InvalidOperationException("The title has no " + PlayButtonPath)).ScreenRect.Center;
            return ((int)centre.X, (int)centre.Y);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, before);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
