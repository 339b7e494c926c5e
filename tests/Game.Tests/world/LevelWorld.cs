using Data;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.Timing;
using Managers;
using Scenes;

namespace Game.Tests.world;

/// <summary>The play scene on a manual clock at 60 frames a second, with scripted input and programs kept apart.</summary>
internal sealed class LevelWorld : IDisposable
{
    public const float Delta = 1f / 60f;

    private readonly GameWorld _world = new(Delta);

    public LevelWorld(int level = 1)
    {
        Values.Tutorial = false; // the tutorial card would cover the cube these tests tap
        Values.CurrentLevel = level;
        Game = LevelScene.Build(World, new WorldAssets()).Game;
        Game.Programs = new UI.SavedPrograms(_world.PathOf(UI.SavedPrograms.FileName));
    }

    public ScriptedInput Input => _world.Input;

    public World World => _world.World;

    public Values Values => _world.Values;

    public GameManager Game { get; }

    public LevelManager Level => Game.Level;

    public Cubes.CubePlayer Player => Game.Player;

    public void RunSeconds(float seconds) => World.RunFrames((int)MathF.Ceiling(seconds / Delta));

    /// <summary>Holds a key for one frame, then lets it go.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        World.RunFrame();
        Input.Release(key);
    }

    public void Roll(Key key)
    {
        Tap(key);
        RunSeconds(Player.MoveDuration + 0.1f);
    }

    public List<Cubes.CubeIdentity> Cubes() =>
        [.. Level.CubesParent.Children.Where(c => !c.IsMarkedForDestroy).Select(c => c.GetComponent<Cubes.CubeIdentity>()!)];

    /// <summary>Every object goes, so the lasting ones (game constants, loading overlay) never leak into the next test.</summary>
    public void Dispose() => _world.Dispose();
}
