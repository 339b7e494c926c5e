using Abstract;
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

    public const string CloseWarning = "Workshop level not saved: close again to quit";

    private bool _closeWarned;

    /// <summary>The oldest edits go first past this many; a session of hand edits stays far below it.</summary>
    public const int HistoryCapacity = 500;

    /// <summary>The edits of the session as whole-level snapshots (level file text), so undo treats cubes, settings, challenges and theme alike.</summary>
    public UndoHistory<string> History { get; } = new(HistoryCapacity, string.Equals);

    /// <summary>The level file text as opened or last saved; a difference from it is unsaved work.</summary>
    public string? SavedSnapshot { get; set; }

    /// <summary>The level file the session opened, or null for a new level.</summary>
    public string? FileName { get; set; }

    /// <summary>True when the level as last recorded differs from the one opened or last saved.</summary>
    public bool HasUnsavedWork => History.Current is not null && History.Current != SavedSnapshot;

    /// <summary>Back in the Workshop, which asks for itself; a later test play warns again.</summary>
    public void Resume() => _closeWarned = false;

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

    protected override void Awake() => World.CloseRequested += OnCloseRequested;

    protected override void OnDestroy() => World.CloseRequested -= OnCloseRequested;

    /// <summary>
    /// During a test play no Workshop is open to ask about the unsaved level, so the first close only says so and
    /// is held; a second one quits.
    /// </summary>
    private bool OnCloseRequested()
    {
        if (WorkshopManager.Of(World) is not null || !HasUnsavedWork || _closeWarned)
        {
            return true;
        }

        _closeWarned = true;
        Abstract.Notice.Show(World, CloseWarning);
        return false;
    }
}
