using Engine.Core;

namespace Abstract;

/// <summary>Helpers that destroy, show or hide the children of an object.</summary>
public static partial class Utils
{
    /// <summary>Destruction waits for the end of the frame, so every child from <paramref name="start"/> on goes.</summary>
    public static void DestroyChilds(GameObject parent, int start = 0)
    {
        for (var i = start; i < parent.ChildCount; i++)
        {
            DestroyChild(parent, i);
        }
    }

    /// <summary>Each child ends up <paramref name="isActive"/> exclusive-or (index &lt; start).</summary>
    public static void SetChildsActive(GameObject gameObject, bool isActive, int start = 0)
    {
        for (var i = 0; i < gameObject.ChildCount; i++)
        {
            gameObject.GetChild(i).SetActive(isActive ^ (i < start));
        }
    }

    public static void SetUniqueChildActive(GameObject gameObject, bool isActive)
    {
        if (gameObject.Parent is { } parent)
        {
            SetChildsActive(parent, !isActive, 0);
        }

        gameObject.SetActive(isActive);
    }

    public static void SetUniqueChildActive(GameObject parent, int index, bool isActive) =>
        SetUniqueChildActive(parent.GetChild(index), isActive);

    private static void DestroyChild(GameObject parent, int index) => parent.GetChild(index).Destroy();
}
