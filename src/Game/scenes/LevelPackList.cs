/*
 * Lays the level list out as a column of pack sections, without creating a section itself.
 * Configure turns the content object into a vertical stack and hands the viewer that object, a
 * section template and the pack data. The template builds a heading over a grid and stores the
 * parts that differ per pack on its LevelPackSection, so whoever fills a section needs no lookup
 * by name.
 */
using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using MainMenu;

namespace Scenes;

/// <summary>The built-in level list as packs: a heading per pack, its level cells in a grid below it.</summary>
public static class LevelPackList
{
    private const float HeadingHeight = 58f;
    private const float MarkWidth = 6f;
    private const float NameHeight = 30f;
    private const float RangeWidth = 160f;

    /// <summary>Stacks the pack sections in <paramref name="content"/> and lets <paramref name="viewer"/> fill them.</summary>
    public static void Configure(LevelViewer viewer, GameObject content, float cellSize, float spacing)
    {
        var column = content.AddComponent<VerticalLayoutGroup>();
        // Packs stand three times as far apart as a heading and its cells: a spacing of 12 gives
        // 18 here and 6 inside a section, so each heading reads as part of the grid below it.
        column.Spacing = spacing * 1.5f;
        column.Padding = Padding.All(4f);
        column.ControlChildWidth = true;
        column.ControlChildHeight = true;
        column.ChildForceExpandWidth = true;
        viewer.CellsParent = content;
        viewer.PackTemplate = Section(cellSize, spacing);
        viewer.Packs = LevelPackData.Load(ConstantsManager.LevelsCount);
    }

    /// <summary>
    /// The callback captures both measures from the Configure call, so sections made from this
    /// template share one cell size and gap.
    /// </summary>
    private static Template Section(float cellSize, float spacing) => new("LevelPack", root =>
    {
        root.AddComponent<RectTransform>();
        var stack = root.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = spacing / 2f;
        stack.ControlChildWidth = true;
        stack.ControlChildHeight = true;
        stack.ChildForceExpandWidth = true;
        var section = root.AddComponent<LevelPackSection>();
        Heading(root, section);

        var cells = UiBuilder.CreateRect(root, "Cells");
        var grid = cells.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(cellSize);
        grid.Spacing = new Vector2(spacing);
        section.Cells = cells.GameObject;
    });

    private static void Heading(GameObject root, LevelPackSection section)
    {
        var heading = UiBuilder.CreateRect(root, "Heading");
        // The heading's children are placed by anchors rather than by a layout group, so the
        // height the stack should give it has to be stated here.
        heading.GameObject.AddComponent<LayoutElement>().PreferredHeight = HeadingHeight;

        var mark = UiBuilder.CreatePanel(heading.GameObject, "Mark", UiColors.Accent, MarkWidth / 2f);
        mark.RaycastTarget = false;
        // Anchored to the full left edge and inset by 6 at both ends, the mark is 46 high in a
        // heading of 58.
        mark.RectTransform.AnchorMin = Vector2.Zero;
        mark.RectTransform.AnchorMax = new Vector2(0f, 1f);
        mark.RectTransform.OffsetMin = new Vector2(0f, 6f);
        mark.RectTransform.OffsetMax = new Vector2(MarkWidth, -6f);
        section.Mark = mark;

        var left = MarkWidth + UiStyle.Gap;
        var name = UiBuilder.CreateLabel(heading.GameObject, "Name", "", TextStyle.Body);
        name.Bold = true;
        Band(name.RectTransform, left, 0f, NameHeight, RangeWidth);
        section.NameText = name;

        var description = UiBuilder.CreateLabel(heading.GameObject, "Description", "", TextStyle.Caption);
        description.Color = UiColors.InkMuted;
        // The description takes what the name leaves: it starts at 30 and is 28 high, ending at
        // the heading's bottom.
        Band(description.RectTransform, left, NameHeight, HeadingHeight - NameHeight, RangeWidth);
        section.DescriptionText = description;

        var range = UiBuilder.CreateLabel(heading.GameObject, "Range", "", TextStyle.Caption, Alignment.Right);
        range.Color = UiColors.InkMuted;
        range.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-UiStyle.Gap, 0f), new Vector2(RangeWidth, NameHeight));
        section.RangeText = range;
    }

    /// <summary>A strip across the heading from <paramref name="left"/>, leaving room for the range on the right.</summary>
    private static void Band(RectTransform box, float left, float top, float height, float right)
    {
        // The anchors span the width but stay on the top edge. The left offset therefore counts
        // from the left side, the negated right one from the right side, and both heights from the
        // top.
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = new Vector2(1f, 0f);
        box.OffsetMin = new Vector2(left, top);
        box.OffsetMax = new Vector2(-right, top + height);
    }
}
