using System.Numerics;

namespace Engine.UI;

/// <summary>An element that knows the size its contents need (layout groups); enclosing groups and scroll views ask it.</summary>
public interface ILayoutSize
{
    Vector2 PreferredSize { get; }
}
