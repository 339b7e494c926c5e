/*
 * Assembles game objects and their components for the common widgets, and returns the component a
 * caller will go on to configure. Nearly all of it rests on CreateRect, which makes a child object
 * with a RectTransform; the other methods add a component to that and set its properties.
 * CreateButton combines a panel with an icon, a label or both, and CreateIconButton adds a tooltip
 * to such a button. Colours are read from the current palette at build time, so the palette must
 * be set before these calls.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Builds the common elements in the toolkit's style. Every element starts filling its parent; place it after.</summary>
public static class UiBuilder
{
    public static Canvas CreateCanvas(World world, string name, int sortOrder = 0)
    {
        var root = world.CreateObject(name);
        // The object is inactive while the canvas is added, so the canvas first becomes active
        // with its sort order already set.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        root.SetActive(true);
        return canvas;
    }

    /// <summary>
    /// The child is created in the parent's own world, so callers need not pass one.
    /// </summary>
    public static RectTransform CreateRect(GameObject parent, string name) =>
        parent.World.CreateObject(name, parent).AddComponent<RectTransform>();

    public static Image CreatePanel(GameObject parent, string name, Color color, float cornerRadius = UiStyle.CornerRadius)
    {
        var image = CreateRect(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Image CreateIcon(GameObject parent, string name, IconArt icon, Color color)
    {
        var image = CreateRect(parent, name).GameObject.AddComponent<Image>();
        image.Icon = icon;
        image.Color = color;
        // Pointer hits pass through the picture to the element behind it, such as the button it
        // sits on.
        image.RaycastTarget = false;
        return image;
    }

    public static Text CreateLabel(GameObject parent, string name, string content, TextStyle style = TextStyle.Body, Alignment alignment = Alignment.Left)
    {
        var text = CreateRect(parent, name).GameObject.AddComponent<Text>();
        text.Content = content;
        text.Style = style;
        text.Alignment = alignment;
        // Only titles start bold; a caller can still change it afterwards, as CreateButton does
        // for its label.
        text.Bold = style == TextStyle.Title;
        return text;
    }

    /// <summary>A rounded button with a label, an icon, or both side by side, centred.</summary>
    public static Button CreateButton(GameObject parent, string name, string? label, IconArt? icon = null, bool accent = true)
    {
        // The panel is the button's own object, and the icon and label become its children. With
        // neither of them given, the result is a bare background that still works as a button.
        var background = CreatePanel(parent, name, accent ? UiPalette.Current.Accent : UiPalette.Current.Surface);
        // The plain variant is filled with the surface colour, so an outline sets it apart from a
        // surface behind it.
        if (!accent)
        {
            background.OutlineColor = UiPalette.Current.Outline;
            background.OutlineWidth = 1.5f;
        }

        var ink = accent ? UiPalette.Current.AccentInk : UiPalette.Current.Ink;
        var gameObject = background.GameObject;
        if (icon is { } picture && label is null)
        {
            // An icon alone grows with its button.
            var image = CreateIcon(gameObject, "Icon", picture, ink);
            // The anchors span the middle half of the button in both directions, so a 40 by 40
            // button shows a 20 by 20 icon.
            image.RectTransform.AnchorMin = new Vector2(0.25f);
            image.RectTransform.AnchorMax = new Vector2(0.75f);
        }
        else if (label is not null)
        {
            var row = gameObject.AddComponent<HorizontalLayoutGroup>();
            row.ChildAlignment = Alignment.Center;
            row.Spacing = UiStyle.Gap * 0.75f;
            // The row sizes its children itself, which is why the icon below needs a preferred
            // size.
            row.ControlChildWidth = row.ControlChildHeight = true;
            if (icon is { } leading)
            {
                // Created before the label, so the icon comes first among the row's children.
                var image = CreateIcon(gameObject, "Icon", leading, ink);
                var size = image.GameObject.AddComponent<LayoutElement>();
                // Matches the body text size, so the picture stands about as tall as the words
                // beside it.
                size.PreferredWidth = size.PreferredHeight = UiStyle.BodySize;
            }

            var text = CreateLabel(gameObject, "Label", label, TextStyle.Body, Alignment.Center);
            text.Color = ink;
            text.Bold = true;
        }

        return gameObject.AddComponent<Button>();
    }

    /// <summary>A button with a picture alone, and the words for it in a tooltip.</summary>
    public static Button CreateIconButton(GameObject parent, string name, IconArt icon, string tooltip, bool accent = false)
    {
        // The null label selects the branch where the icon scales with the button.
        var button = CreateButton(parent, name, null, icon, accent);
        button.GameObject.AddComponent<Tooltip>().Text = tooltip;
        return button;
    }

    public static Slider CreateSlider(GameObject parent, string name, float min = 0f, float max = 1f, float value = 0f)
    {
        var slider = CreateRect(parent, name).GameObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        // The bounds must be set first, because the value is clamped to them: 5 in a range of 0 to
        // 10 would become 1 while the maximum was still its default. No change event is raised for
        // this starting value.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static TextInput CreateTextInput(GameObject parent, string name, string placeholder = "")
    {
        var input = CreateRect(parent, name).GameObject.AddComponent<TextInput>();
        input.Placeholder = placeholder;
        return input;
    }

    public static Dropdown CreateDropdown(GameObject parent, string name, params string[] options)
    {
        var dropdown = CreateRect(parent, name).GameObject.AddComponent<Dropdown>();
        // Called without options, this leaves the list as it was, and the caller can add to it
        // later.
        dropdown.Options.AddRange(options);
        return dropdown;
    }

    public static ScrollList CreateScrollList(GameObject parent, string name, Template cellTemplate, float rowHeight)
    {
        var list = CreateRect(parent, name).GameObject.AddComponent<ScrollList>();
        list.CellTemplate = cellTemplate;
        list.RowHeight = rowHeight;
        return list;
    }

    /// <summary>A scrolling box with an empty "Content" child to fill (give it a layout group).</summary>
    public static ScrollView CreateScrollView(GameObject parent, string name)
    {
        var view = CreateRect(parent, name).GameObject.AddComponent<ScrollView>();
        // The content is a child of the view's own object, so the view has to exist first. Callers
        // parent their rows to view.Content and not to the view.
        view.Content = CreateRect(view.GameObject, "Content");
        return view;
    }
}
