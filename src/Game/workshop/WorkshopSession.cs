using Engine.Core;

namespace Workshop;

/// <summary>
/// What lasts for one editing session across the test plays in between: the undo history, the level as last saved
/// (or as opened), and the file being edited. It lives on an object that survives scene changes, and goes when the
/// player leaves the Workshop for the menu.
/// </summary>
public sealed class WorkshopSession : Component
{
    public const string ObjectName = "WorkshopSession";

    public WorkshopHistory History { get; } = new();

    /// <summary>The level file text as opened or last saved; a difference from it is unsaved work.</summary>
    public string? SavedSnapshot { get; set; }

    /// <summary>The level file the session opened, or null for a new level.</summary>
    public string? FileName { get; set; }

    /// <summary>The session of this world, if one is under way.</summary>
    public static WorkshopSession? Find(World world)
    {
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i] is { Name: ObjectName, IsMarkedForDestroy: false } root && root.GetComponent<WorkshopSession>() is { } session)
            {
                return session;
            }
        }

        return null;
    }

    /// <summary>A new session, replacing any earlier one.</summary>
    public static WorkshopSession Begin(World world, string? fileName)
    {
        End(world);
        var holder = world.CreateObject(ObjectName);
        holder.MarkSurvivesSceneChange();
        var session = holder.AddComponent<WorkshopSession>();
        session.FileName = fileName;
        return session;
    }

    public static void End(World world) => Find(world)?.GameObject.Destroy();
}
