using System.Numerics;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Scenes;

namespace Game.Tests.frames;

/// <summary>
/// The whole game as the app starts it, headless: every scene registered, the menu first, the 3D pass submitting
/// into a backend that draws nothing and the interface painting into a painter that draws nothing.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    private readonly GameWorld _world = new(1f / 60f, ownDataFolder: true);

    public HeadlessGame()
    {
        RenderPass.Attach(World, new NullRenderBackend(new Vector2(1280f, 720f)));
        GameBoot.Start(World, _world.Values.Store);
        Settle();
    }

    public ManualClock Clock => _world.Clock;

    public ScriptedInput Input => _world.Input;

    public World World => _world.World;

    public Values Values => _world.Values;

    /// <summary>Opens a scene the way the game does, with the given level context, and lets it settle.</summary>
    public void Open(ConstantsManager.Scene scene, LevelMode mode = LevelMode.Main, LevelData? level = null)
    {
        if (level is not null)
        {
            ConstantsManager.Of(World)!.SetCustomLevel(null, mode, level);
        }

        ConstantsManager.Of(World)!.LoadScene(scene);
        Settle();
        Assert.Equal((int)scene, World.Scenes.ActiveScene);
    }

    /// <summary>Long enough for loading screens, fly-ins and first-shown panels to be over.</summary>
    public void Settle() => World.RunFrames(600);

    public void Dispose() => _world.Dispose();
}
