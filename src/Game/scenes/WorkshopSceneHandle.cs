using Engine.Core;
using MainMenu;
using Workshop;

namespace Scenes;

/// <summary>The Workshop as its builder made it: its manager, the two tools, the interface's controls and the solver's verdict.</summary>
public sealed record WorkshopSceneHandle(WorkshopManager Manager, CubeEditor Editor, CubePainter Painter, WorkshopControls Controls, SolverVerdict Verdict, BackClickAction BackKey)
{
    private static readonly SceneHandles<WorkshopSceneHandle> _built = new("Workshop", handle => handle.Manager);

    /// <summary>The Workshop last built in <paramref name="world"/>; it fails when there is none.</summary>
    public static WorkshopSceneHandle Of(World world) => _built.Of(world);

    internal WorkshopSceneHandle Register() => _built.Set(Manager.World, this);
}
