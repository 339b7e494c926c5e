using Engine.UI;

namespace UI;

/// <summary>
/// The picture of each function row, by position. Stands in for the game constants' function icons: the editor asks
/// through <see cref="Managers.InterfaceManager.FunctionIcon"/>, so the source can be swapped in one place.
/// </summary>
public static class FunctionIcons
{
    private static readonly Icon[] _icons = [Icon.Circle, Icon.Square, Icon.Triangle, Icon.Diamond, Icon.Star];

    public static int Count => _icons.Length;

    /// <summary>The icon of row <paramref name="index"/>, or none past the last one: no such row may exist.</summary>
    public static Icon? Get(int index) => (uint)index < (uint)_icons.Length ? _icons[index] : null;
}
