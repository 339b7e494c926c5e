using Cubes;
using Engine.Core;
using MainMenu;
using Managers;
using UI;

namespace Scenes;

/// <summary>The play scene as its builder made it: the play controller and its session, and the screens over the world.</summary>
public sealed record LevelSceneHandle(GameManager Game, EditorControls Controls, ResultCard Result, HintControls Hints, TimelineControls Timeline, ProgramTabs Programs, BackClickAction BackKey)
{
    private static readonly SceneHandles<LevelSceneHandle> _built = new("level", handle => handle.Game);

    public PlaySession Session => Game.Session;

    public InterfaceManager Editor => Controls.Editor;

    public LevelManager Level => Game.Level;

    public CubePlayer Player => Game.Player;

    /// <summary>The play scene last built in <paramref name="world"/>; it fails when there is none.</summary>
    public static LevelSceneHandle Of(World world) => _built.Of(world);

    internal LevelSceneHandle Register() => _built.Set(Game.World, this);
}
