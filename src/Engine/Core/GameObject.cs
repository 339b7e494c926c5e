/*
 * Keeps the object tree consistent while objects are moved, switched on or off and destroyed. A
 * node without a parent lives in the world's root list, and Attach and Detach keep that list, the
 * child lists and Parent in step. SetActive and SetParent compare the effective active state
 * before and after the change and, if it flipped, send it down the subtree, which fires the
 * component hooks. Destruction has two stages: Destroy only marks and queues, and the world later
 * calls DestroyNow, which takes the subtree apart from the leaves up.
 */
using Engine.Routines;

namespace Engine.Core;

/// <summary>A node of the object tree: a name, an active flag, ordered children, components and a transform.</summary>
public sealed class GameObject
{
    /// <summary>
    /// List order is sibling order, and the world also updates components in this order.
    /// </summary>
    private readonly List<GameObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public World World { get; }

    public Transform Transform { get; }

    public GameObject? Parent { get; private set; }

    public ReadOnlyView<GameObject> Children => new(_children);

    public int ChildCount => _children.Count;

    public ReadOnlyView<Component> Components => new(_components);

    internal List<Component> ComponentList => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Worked out on each read by walking up the parents, so one inactive ancestor is enough to
    /// make it false.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>True once the end-of-frame destruction has happened; the object then no longer exists.</summary>
    public bool IsDestroyed { get; private set; }

    public bool IsMarkedForDestroy { get; private set; }

    /// <summary>Kept alive (with its children) when the scene changes.</summary>
    public bool SurvivesSceneChange { get; private set; }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? World.RootIndexOf(this);

    public GameObject GetChild(int index) => _children[index];

    public GameObject? FindChild(string name) => _children.Find(c => c.Name == name);

    /// <summary>Finds a descendant by name, depth first; a path "a/b" walks by child names.</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            // A direct child wins over a deeper match; failing that, the whole subtree is
            // searched, so "a/b" also finds a b several levels below a.
            current = current.FindChild(part) ?? current.FindDescendant(part);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        // Under an inactive parent the effective state stays false either way, so no hook runs.
        if (wasActive != ActiveInHierarchy)
        {
            OnHierarchyActiveChanged(!wasActive);
        }
    }

    public void SetParent(GameObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent || IsDestroyed)
        {
            return;
        }

        // Parenting a node under itself or its own descendant would close a loop, and the walks up
        // the parents would never end.
        if (parent is not null && (parent.World != World || parent.IsSelfOrAncestor(this)))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under '{parent.Name}'.");
        }

        var wasActive = ActiveInHierarchy;
        // The world values depend on the current parent, so they must be read before Detach.
        Transform.CaptureWorld(out var position, out var rotation, out var scale);
        Detach();
        Attach(parent);
        if (worldPositionStays)
        {
            Transform.RestoreWorld(position, rotation, scale);
        }
        else
        {
            // The local values stay as they are, but the cached world matrix was built on the old
            // parent.
            Transform.MarkDirty();
        }

        // Moving between an active and an inactive parent switches the subtree just as SetActive
        // would.
        if (wasActive != ActiveInHierarchy)
        {
            OnHierarchyActiveChanged(!wasActive);
        }
    }

    public void SetSiblingIndex(int index)
    {
        var siblings = Parent?._children ?? World.RootList;
        siblings.Remove(this);
        // The clamp uses the count after removal: with three siblings, index 5 becomes 2, the last
        // place.
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component)
        where T : Component
    {
        // Attach throws for a component that already has an owner, before this list is touched.
        component.Attach(this);
        _components.Add(component);
        // On an inactive object the component waits, and Awake runs when the object first becomes
        // active.
        if (ActiveInHierarchy)
        {
            component.Activate();
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// Depth first, the object's own components before its children's; an inactive node hides its
    /// whole subtree unless includeInactive is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in _children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectComponents(found, includeInactive);
        return found;
    }

    /// <summary>
    /// The search starts at this object itself and ignores active states.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (node.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Marks the object for destruction at the end of the frame; until then it keeps its place.</summary>
    public void Destroy()
    {
        if (IsMarkedForDestroy || IsDestroyed)
        {
            return;
        }

        // The flag keeps a second call from queueing the object twice. Until the queue is worked
        // off the object stays active and its components go on updating.
        IsMarkedForDestroy = true;
        World.QueueDestroy(this);
    }

    public void MarkSurvivesSceneChange()
    {
        // Moves the object to the root first, keeping its world placement, so it no longer hangs
        // below a parent that may go with the scene.
        if (Parent is not null)
        {
            SetParent(null);
        }

        SurvivesSceneChange = true;
    }

    public Routine StartRoutine(IEnumerator<Wait> body) => World.Routines.Start(this, body);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public override string ToString() => Name;

    internal void Attach(GameObject? parent)
    {
        Parent = parent;
        (parent?._children ?? World.RootList).Add(this);
    }

    internal void DestroyNow()
    {
        // An object can be queued itself and also go down with its parent; the second call ends
        // here.
        if (IsDestroyed)
        {
            return;
        }

        // Read before anything is taken apart, so the components learn whether the object was
        // active when destruction began.
        var wasActive = ActiveInHierarchy;
        // Each child removes itself from _children in Detach, so the loop has to walk a copy.
        using (var children = new PooledCopy<GameObject>(_children))
        {
            foreach (var child in children.Items)
            {
                child.DestroyNow();
            }
        }

        World.Routines.StopAll(this);
        foreach (var component in _components)
        {
            component.Destroy(wasActive);
        }

        Detach();
        // Set last: during the OnDisable and OnDestroy hooks the object still has its parent and
        // does not yet count as destroyed.
        IsDestroyed = true;
    }

    private void Detach()
    {
        (Parent?._children ?? World.RootList).Remove(this);
        Parent = null;
    }

    private void OnHierarchyActiveChanged(bool nowActive)
    {
        // Routines end with deactivation and are not resumed when the object becomes active again.
        if (!nowActive)
        {
            World.Routines.StopAll(this);
        }

        // Hooks may add components or children, which would break a loop over the live lists.
        using var components = new PooledCopy<Component>(_components);
        foreach (var component in components.Items)
        {
            if (nowActive)
            {
                component.Activate();
            }
            else
            {
                component.Deactivate();
            }
        }

        using var children = new PooledCopy<GameObject>(_children);
        foreach (var child in children.Items)
        {
            // A child switched off by its own flag was inactive before and stays so, hence its
            // subtree sees no change.
            if (child._activeSelf)
            {
                child.OnHierarchyActiveChanged(nowActive);
            }
        }
    }

    private bool IsSelfOrAncestor(GameObject other)
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (node == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Checks a child's name before going below it, so the first match in tree order wins.
    /// </summary>
    private GameObject? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (child.FindDescendant(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void CollectComponents<T>(List<T> found, bool includeInactive)
        where T : class
    {
        // Tested again at each level, so an inactive child drops out with its subtree while its
        // siblings are still collected.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in _components)
        {
            if (component is T match)
            {
                found.Add(match);
            }
        }

        foreach (var child in _children)
        {
            child.CollectComponents(found, includeInactive);
        }
    }
}
