using Cubes;
using Engine.Core;

namespace Workshop;

/// <summary>A tool of the level editor: it takes the gestures of the primary pointer over the 3D view.</summary>
public abstract class WorkshopListener : Component
{
    /// <summary>When set, the controller casts a ray on every frame of a hold and passes the cube it finds.</summary>
    public bool RaycastOnOver { get; set; }

    public virtual void OnMouseCubeDown(CubeIdentity? cube)
    {
    }

    public virtual void OnMouseCubeOver(CubeIdentity? cube)
    {
    }

    public virtual void OnMouseCubeUp()
    {
    }
}
