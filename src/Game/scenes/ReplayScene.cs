using System.Numerics;
using Data;
using Engine.Core;
using Managers;
using Simulation;

namespace Scenes;

/// <summary>
/// The world a won run is filmed in: the play scene's camera, sky, motes, grid and player cube, and the program's
/// rows docked on the right as in play, with the running slot marked. No top bar, run controls, card or services.
/// </summary>
public static class ReplayScene
{
    /// <summary>Builds the world's objects and starts <paramref name="program"/> on <paramref name="level"/>.</summary>
    public static RunReplay Build(World world, WorldAssets assets, LevelData level, PlayerProgram program, float moveDuration)
    {
        var view = SceneBackdrop.AddCamera(world, LevelScene.CameraPitch, LevelScene.CameraYaw, ConstantsManager.Settings.CameraSizes[0], new Vector2((1f - EditorScene.PanelWidth) / 2f, 0.5f));
        var background = SceneBackdrop.AddBackground(world, assets);
        var particles = LevelScene.AddMotes(world);
        var game = world.CreateObject("Replay");
        game.SetActive(false);
        var levelManager = LevelScene.AddLevelManager(world, game, assets);
        var controls = EditorScene.Build(game, view);
        var editor = controls.Editor;
        var player = LevelScene.AddPlayer(world, assets);
        player.MoveDuration = moveDuration;
        var replay = game.AddComponent<RunReplay>();
        replay.Background = background;
        replay.Particles = particles;
        replay.Bind(new PlaySession(levelManager, editor, controls.Run.Manager, player, world.Clock) { Request = new LevelRequest.WorkshopTest("replay", level) });

        // Only the program shows beside the scene: the bar over it and the controls under it are the player's, not the film's.
        controls.TopBar.Bar.SetActive(false);
        EditorScene.FitToRows(editor, Math.Min(level.Functions?.Count ?? 0, ConstantsManager.GetFunctionsCount()));
        levelManager.GameObject.SetActive(true);
        game.SetActive(true);

        // One frame first, so every object has started (the player cube shrinks itself on its start) before the run.
        world.RunFrame();
        replay.Begin(level, program);
        return replay;
    }
}
