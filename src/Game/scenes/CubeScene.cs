/*
 * Builds the scene in which a skin is chosen or recoloured and connects its controls to a
 * CubeManager. Register stores a callback under the scene's index; when it runs, Build creates the
 * pedestal, then an inactive canvas with the manager, the panel and the back button, and activates
 * the canvas last. The panel has two modes in the same space, one for picking skins and one for
 * editing properties, and the manager is given both. Buttons in lists are made from Templates, and
 * BuildColorPicker can also be used outside this scene.
 */
using System.Numerics;
using Custom;
using Data;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using MainMenu;

namespace Scenes;

/// <summary>
/// Builds the customisation scene: the chosen skin turning on its pedestal over the gradient, and beside it
/// the panel that picks skins or edits the properties of one.
/// </summary>
public static class CubeScene
{
    public const int Index = 2;
    /// <summary>
    /// The sizes below are tied together: title and name end at 116, so lists start at 132, and the
    /// bottom row is found by counting up from PanelHeight. Changing one means checking its
    /// neighbours.
    /// </summary>
    private const float BackdropSize = 4.5f;
    private const float Margin = 48f;
    private const float PanelWidth = 540f;
    private const float PanelHeight = 624f;
    private const float Inset = 24f;
    private const float ListTop = 132f;
    private const float SkinCell = 112f;
    private const float PropertyCell = 72f;
    private const float RowHeight = 56f;
    private const float SliderHeight = 28f;
    private const float SliderLeft = 116f;
    private const float SliderCaptionWidth = 88f;
    private const float PedestalSize = 2.6f;

    /// <summary>
    /// The colour of the marker on a skin button.
    /// </summary>
    private static readonly Color _newColor = Color.FromBytes(232, 76, 92);

    /// <summary>
    /// The swatches offered by a colour picker. Their number is also the upper limit for the
    /// columns of the palette grid, so a longer list can make the grid wider.
    /// </summary>
    private static readonly Color[] _palette =
    [
        Color.FromBytes(232, 76, 92), Color.FromBytes(247, 148, 62), Color.FromBytes(250, 208, 72),
        Color.FromBytes(96, 196, 120), Color.FromBytes(64, 180, 200), Color.FromBytes(79, 124, 232),
        Color.FromBytes(150, 100, 220), Color.FromBytes(240, 120, 180), Color.FromBytes(255, 255, 255),
        Color.FromBytes(38, 44, 61),
    ];

    /// <summary>
    /// Nothing is built at registration. The callback reads CubeModelData.Shared when it runs, so
    /// the skins are those that are current at that moment.
    /// </summary>
    public static void Register(World world, WorldAssets assets) =>
        world.Scenes.Register(Index, "Cube", SceneBindings.Checked("cube", w => Build(w, assets, CubeModelData.Shared)));

    /// <summary>
    /// The pedestal has to come before the manager's fields are set, since two of them are found on
    /// it. The skins are a parameter, so a caller can build the scene with other data than the
    /// shared set.
    /// </summary>
    public static CubeSceneHandle Build(World world, WorldAssets assets, CubeModelData skins)
    {
        // Created ahead of the canvas and kept in the handle, so that the back key can be reached
        // together with the manager and the back button.
        var backKey = LastingObjects.Create(world);
        var pedestal = AddBackdrop(world, assets);
        var canvas = UiBuilder.CreateCanvas(world, "CubeCanvas");
        var root = canvas.GameObject;
        // The canvas stays inactive while the manager is added and wired, so it is not live with
        // half its references missing. Anything that has to be set before the manager starts
        // belongs between here and the activation below.
        root.SetActive(false);
        var manager = root.AddComponent<CubeManager>();
        manager.CubeModelData = skins;
        // Found by name, so the string must match the child that AddBackdrop creates; the particle
        // system on the next line likewise has to be on the pedestal itself.
        manager.SpawnPoint = pedestal.FindChild("SpawnPoint")!;
        manager.Particles = pedestal.GetComponent<ParticleSystem>()!;
        BuildPanel(root, manager);
        var back = BuildBackButton(root, manager);
        // While editing, the back key cancels the edits; otherwise it leaves for the menu.
        LastingObjects.RouteBackKey(world, manager.Finish);
        root.SetActive(true);
        return new CubeSceneHandle(manager, back, backKey).Register();
    }


    /// <summary>
    /// Sets up the camera, the gradient and the pedestal, and returns the pedestal because the
    /// manager needs its child and its particles.
    /// </summary>
    private static GameObject AddBackdrop(World world, WorldAssets assets)
    {
        SceneBackdrop.AddCamera(world, 24f, 40f, BackdropSize, new Vector2(0.3f, 0.5f));
        SceneBackdrop.AddBackground(world, assets, SceneBackdrop.MenuTop, SceneBackdrop.MenuBottom);

        var pedestal = world.CreateObject("Pedestal");
        // The scale also applies to the spawn point, a child of the pedestal, and so to what is
        // placed under it.
        pedestal.Transform.LocalScale = new Vector3(PedestalSize);
        // Settings for a burst of 40 particles that last 1.2 seconds and are pulled down as they
        // fly. The burst is not started here; the manager is handed the system.
        var particles = pedestal.AddComponent<ParticleSystem>();
        particles.StartSpeed = 7f;
        particles.StartSize = 0.2f;
        particles.Lifetime = 1.2f;
        particles.BurstCount = 40;
        particles.Gravity = new Vector3(0f, -3f, 0f);

        var spawn = world.CreateObject("SpawnPoint", pedestal);
        // The turning is on the spawn point and not on the pedestal, so the skin under it turns
        // and bobs while the particle system stays still.
        var turning = spawn.AddComponent<TurningCube>();
        turning.Speed = 24f;
        turning.Axis = new Vector3(0.15f, 1f, 0.1f);
        turning.BobHeight = 0.05f;
        return pedestal;
    }

    /// <summary>
    /// The button and the back key lead to the same method, so leaving behaves alike either way.
    /// </summary>
    private static Button BuildBackButton(GameObject root, CubeManager manager)
    {
        var back = UiBuilder.CreateIconButton(root, "BackButton", Icon.Back, "Back");
        // Half the button's size of 64, which makes it round.
        back.GameObject.GetComponent<Image>()!.CornerRadius = 32f;
        back.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Margin), new Vector2(64f));
        back.OnClick += manager.Finish;

        // Notices show over the sky, between the back button and the panel.
        Abstract.NoticeArea.Mark(root, 1f, (2f * Margin) + 64f, PanelWidth + (2f * Margin), Margin);
        return back;
    }

    private static void BuildPanel(GameObject root, CubeManager manager)
    {
        var panel = UiBuilder.CreatePanel(root, "Panel", UiColors.Panel, 20f);
        // Anchored and pivoted at the middle of the right edge, so the panel keeps its margin of
        // 48 and stays centred in height when the window changes.
        panel.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-Margin, 0f), new Vector2(PanelWidth, PanelHeight));
        var body = panel.GameObject;

        var title = UiBuilder.CreateLabel(body, "Title", "Cube", TextStyle.Title);
        title.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Inset, Inset), new Vector2(PanelWidth - (2f * Inset), 52f));
        var name = UiBuilder.CreateLabel(body, "CubeName", "", TextStyle.Body);
        name.Color = UiColors.InkMuted;
        name.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Inset, Inset + 60f), new Vector2(PanelWidth - (2f * Inset), 32f));
        manager.CubeText = name;

        // Both modes fill the same body under the shared title and name. They are both left active
        // here, so it falls to the manager to hide one.
        manager.EquipPanel = BuildEquipPanel(body, manager);
        manager.CustomizePanel = BuildCustomizePanel(body, manager);
    }

    /// <summary>
    /// A grid for the skin buttons with the customise button below. The grid is left empty: the
    /// manager receives the container and the template to fill it with.
    /// </summary>
    private static GameObject BuildEquipPanel(GameObject body, CubeManager manager)
    {
        var equip = UiBuilder.CreateRect(body, "EquipPanel");
        equip.Fill();
        var list = UiBuilder.CreateRect(equip.GameObject, "CubeButtons");
        // Height is 624 - 132 - 56 - 48 = 444 less 56, that is 388, which ends the grid 24 above
        // the customise button. Width is 540 - 48 = 492.
        list.Place(Vector2.Zero, Vector2.Zero, new Vector2(Inset, ListTop), new Vector2(PanelWidth - (2f * Inset), PanelHeight - ListTop - RowHeight - (2f * Inset)));
        var grid = list.GameObject.AddComponent<GridLayoutGroup>();
        // The extra 24 in height is room for the name under the icon. Four cells of 112 take 448
        // of the 492, and the rest is left for spacing.
        grid.CellSize = new Vector2(SkinCell, SkinCell + 24f);
        grid.Columns = 4;
        manager.CubeButtonsList = list.GameObject;
        manager.CubeButtonTemplate = new Template("CubeButton", BuildCubeButton);

        var customise = UiBuilder.CreateButton(equip.GameObject, "CustomizeButton", "Customise", Icon.Brush);
        PlaceBottom(customise.RectTransform, 0f, 1f);
        customise.OnClick += manager.Customize;
        return equip.GameObject;
    }

    /// <summary>
    /// The template's callback for one skin button. It makes the general shape; CubeButton is added
    /// last, when the icon, name and marker are already there.
    /// </summary>
    private static void BuildCubeButton(GameObject button)
    {
        button.AddComponent<RectTransform>();
        var image = button.AddComponent<Image>();
        image.Color = UiColors.Surface;
        image.CornerRadius = 16f;
        image.OutlineColor = UiColors.Outline;
        image.OutlineWidth = 1.5f;
        var icon = UiBuilder.CreateIcon(button, "Icon", Icon.Square, UiColors.Ink);
        icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(64f));
        var name = UiBuilder.CreateLabel(button, "Name", "", TextStyle.Caption, Alignment.Center);
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(SkinCell - 8f, UiStyle.CaptionSize + 8f));
        var marker = UiBuilder.CreatePanel(button, "New", _newColor, 9f);
        // The marker lies over the corner of the button, so it lets pointer hits through to it.
        marker.RaycastTarget = false;
        // The pivot is the marker's centre: 10 in from the corner with a radius of 9 keeps it just
        // inside the button's edge.
        marker.RectTransform.Place(new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-10f, 10f), new Vector2(18f));
        button.AddComponent<CubeButton>();
    }

    /// <summary>
    /// From top to bottom: the row of properties, a picker and the edit buttons. The colour and
    /// value pickers start at the same height, so the manager has to show the one that suits the
    /// selected property.
    /// </summary>
    private static GameObject BuildCustomizePanel(GameObject body, CubeManager manager)
    {
        var customise = UiBuilder.CreateRect(body, "CustomizePanel");
        customise.Fill();
        var panel = customise.GameObject;

        var list = UiBuilder.CreateRect(panel, "Properties");
        list.Place(Vector2.Zero, Vector2.Zero, new Vector2(Inset, ListTop), new Vector2(PanelWidth - (2f * Inset), PropertyCell));
        var row = list.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = UiStyle.Gap * 1.5f;
        // The row sets the size of its children, so each property button has to state the width it
        // wants; the height is stretched to the row's 72.
        row.ControlChildWidth = row.ControlChildHeight = true;
        row.ChildForceExpandHeight = true;
        manager.Properties = list.GameObject;
        manager.PropertyButtonTemplate = new Template("PropertyButton", BuildPropertyButton);

        // A frame without a fill that marks the selected property. It is a sibling of the row, so
        // the row does not lay it out and the manager can move it; being later, it is drawn over
        // the buttons, and it lets clicks through.
        var focus = UiBuilder.CreatePanel(panel, "Focus", Color.Clear, 18f);
        focus.OutlineColor = UiColors.Accent;
        focus.OutlineWidth = 3f;
        focus.RaycastTarget = false;
        manager.ButtonFocus = focus.RectTransform;

        // Works out as 132 + 72 + 28 = 232. The colour picker is 280 high and so ends at 512,
        // clear of the edit buttons, which start at 544.
        var pickerTop = ListTop + PropertyCell + 28f;
        manager.ColorPicker = BuildColorPicker(panel, new Vector2(Inset, pickerTop), PanelWidth - (2f * Inset));
        manager.ValuePicker = BuildValuePicker(panel, pickerTop);
        BuildEditButtons(panel, manager);
        return panel;
    }

    private static void BuildPropertyButton(GameObject button)
    {
        button.AddComponent<RectTransform>();
        // The row controls the width of its children, and this is the width it is told to give,
        // making the button as wide as the row is high.
        button.AddComponent<LayoutElement>().PreferredWidth = PropertyCell;
        var image = button.AddComponent<Image>();
        image.Color = UiColors.Surface;
        image.CornerRadius = 16f;
        image.OutlineColor = UiColors.Outline;
        image.OutlineWidth = 1.5f;
        // The swatch covers most of the button, so it must not take the pointer hits meant for it.
        var swatch = UiBuilder.CreatePanel(button, "Swatch", Color.White, 12f);
        swatch.RaycastTarget = false;
        swatch.RectTransform.Fill(10f);
        var value = UiBuilder.CreateLabel(button, "Value", "", TextStyle.Body, Alignment.Center);
        value.Bold = true;
        button.AddComponent<PropertyButton>();
    }

    /// <summary>The colour picker of the cube screen, also the Workshop's theme editor: preview, three sliders, swatches.</summary>
    public static ColorPicker BuildColorPicker(GameObject panel, Vector2 position, float width)
    {
        // The area is 280 high whatever the width, so a caller has to leave that much room. The
        // sliders occupy the first 132 and the palette starts at 144.
        var area = UiBuilder.CreateRect(panel, "ColorPicker");
        area.Place(Vector2.Zero, Vector2.Zero, position, new Vector2(width, 280f));
        var picker = area.GameObject.AddComponent<ColorPicker>();
        var preview = UiBuilder.CreatePanel(area.GameObject, "Preview", Color.White, 14f);
        preview.OutlineColor = UiColors.Outline;
        preview.OutlineWidth = 1.5f;
        // Three slider rows of 44 less 16 give 116, so the preview stands beside the sliders and
        // ends near the bottom of the last one.
        preview.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(96f, 3f * 44f - 16f));
        // Added to a list, so the picker can colour more surfaces than this preview.
        picker.Backgrounds.Add(preview);
        picker.HueSlider = LabelledSlider(area.GameObject, "Hue", 0, width);
        // Has to follow the creation of the hue slider, since it reads the slider's rectangle and
        // its place among its siblings.
        ShowHues(area.GameObject, picker.HueSlider);
        picker.SaturationSlider = LabelledSlider(area.GameObject, "Saturation", 1, width);
        picker.ValueSlider = LabelledSlider(area.GameObject, "Brightness", 2, width);

        var palette = UiBuilder.CreateRect(area.GameObject, "Palette");
        palette.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 3f * 44f + 12f), new Vector2(width, 96f));
        var grid = palette.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(38f);
        grid.Spacing = new Vector2(8f);
        // A column takes 38 + 8 = 46, and the last needs no gap after it, hence the added 8. A
        // width of 492 gives 500 / 46, cut to 10, so ten swatches fit in one row; a width of 300
        // gives 6, so two rows. The lower limit keeps one column in a very narrow area.
        grid.Columns = Math.Clamp((int)((width + 8f) / 46f), 1, _palette.Length);
        picker.PaletteList = palette.GameObject;
        foreach (var color in _palette)
        {
            picker.Palette.Add(color);
        }
        return picker;
    }

    /// <summary>The caption stands left of its slider, on the same row, so the knob never covers it.</summary>
    private static Slider LabelledSlider(GameObject area, string caption, int row, float width)
    {
        // Rows are 44 apart. The caption is 40 high from y and the slider 24 high from y + 8, so
        // both are centred at y + 20.
        var y = row * 44f;
        var label = UiBuilder.CreateLabel(area, caption + "Label", caption, TextStyle.Caption);
        label.Color = UiColors.InkMuted;
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(SliderLeft, y), new Vector2(SliderCaptionWidth, 40f));
        var slider = UiBuilder.CreateSlider(area, caption);
        var left = SliderLeft + SliderCaptionWidth;
        // The slider starts at 116 + 88 = 204 and takes what is left: 288 of a width of 492. The
        // width passed in has to be well above 204 for a usable slider.
        slider.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(left, y + 8f), new Vector2(width - left, 24f));
        return slider;
    }

    /// <summary>The hue slider's track shows the hues themselves, drawn behind a clear track.</summary>
    private static void ShowHues(GameObject area, Slider slider)
    {
        const int Steps = 24;
        const float KnobRadius = 13f;
        const float HalfTrack = 5f;

        // A sibling under the slider, not a child: children draw over their parent, and so over the knob.
        var box = slider.RectTransform;
        var middle = (box.OffsetMin.Y + box.OffsetMax.Y) / 2f;
        var track = UiBuilder.CreateRect(area, "Hues");
        track.AnchorMin = track.AnchorMax = Vector2.Zero;
        // Pulled in by the knob's radius at both ends, so the colours span the path of the knob's
        // centre. For a slider from 204 to 492 the strip runs from 217 to 479, and from 15 to 25
        // in height.
        track.OffsetMin = new Vector2(box.OffsetMin.X + KnobRadius, middle - HalfTrack);
        track.OffsetMax = new Vector2(box.OffsetMax.X - KnobRadius, middle + HalfTrack);
        // Taking the slider's index moves the slider one place later, so the knob is drawn over
        // the colours.
        track.GameObject.SetSiblingIndex(slider.GameObject.SiblingIndex);
        var row = track.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ControlChildWidth = row.ControlChildHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
        for (var i = 0; i < Steps; i++)
        {
            // Dividing by 23 instead of 24 makes the last strip hue 1, the same red as hue 0, so
            // both ends of the scale are shown. The float keeps the division from cutting to whole
            // numbers.
            var hue = UiBuilder.CreatePanel(track.GameObject, "Hue" + i.ToString(Abstract.Utils.Culture), ColorHsv.ToRgb(i / (Steps - 1f), 1f, 1f), 0f);
            hue.RaycastTarget = false;
        }

        // Track and fill would otherwise be drawn over the colours behind them, so both are made
        // clear and just the knob remains visible.
        slider.TrackColor = Color.Clear;
        slider.FillColor = Color.Clear;
    }

    /// <summary>
    /// For properties that are a number and not a colour. The caption takes 0 to 20 and the slider
    /// 26 to 54 within the area of 80; the picker gets the slider to read and set.
    /// </summary>
    private static ValuePicker BuildValuePicker(GameObject panel, float top)
    {
        var area = UiBuilder.CreateRect(panel, "ValuePicker");
        area.Place(Vector2.Zero, Vector2.Zero, new Vector2(Inset, top), new Vector2(PanelWidth - (2f * Inset), 80f));
        var picker = area.GameObject.AddComponent<ValuePicker>();
        var label = UiBuilder.CreateLabel(area.GameObject, "Caption", "Value", TextStyle.Caption);
        label.Color = UiColors.InkMuted;
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200f, 20f));
        var slider = UiBuilder.CreateSlider(area.GameObject, "ValueSlider");
        slider.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 26f), new Vector2(PanelWidth - (2f * Inset), SliderHeight));
        picker.ValueSlider = slider;
        return picker;
    }

    /// <summary>
    /// Four buttons, each over a quarter of the bottom row. The shares have to meet without overlap
    /// and add up to 1.
    /// </summary>
    private static void BuildEditButtons(GameObject panel, CubeManager manager)
    {
        var randomise = UiBuilder.CreateButton(panel, "RandomizeButton", "Random", null, accent: false);
        PlaceBottom(randomise.RectTransform, 0f, 0.25f);
        randomise.OnClick += manager.RandomizeProperties;
        var reset = UiBuilder.CreateButton(panel, "ResetButton", "Reset", null, accent: false);
        PlaceBottom(reset.RectTransform, 0.25f, 0.5f);
        reset.OnClick += manager.ResetProperties;
        var cancel = UiBuilder.CreateButton(panel, "CancelButton", "Cancel", null, accent: false);
        PlaceBottom(cancel.RectTransform, 0.5f, 0.75f);
        // Cancel and save end the editing through the same method; the argument tells whether the
        // changes are kept.
        cancel.OnClick += () => manager.CustomizeFinish(false);
        var save = UiBuilder.CreateButton(panel, "SaveButton", "Save", Icon.Check);
        PlaceBottom(save.RectTransform, 0.75f, 1f);
        save.OnClick += () => manager.CustomizeFinish(true);
    }

    /// <summary>Places a button in the bottom row across the given share of the panel's inner width.</summary>
    private static void PlaceBottom(RectTransform button, float from, float to)
    {
        // The inner width is 540 - 48 = 492, and the row's top is 624 - 24 - 56 = 544, counted
        // from the top of the panel.
        var width = PanelWidth - (2f * Inset);
        // A button that shares the row gives up half a gap on both sides, so neighbours stand one
        // full gap apart. A button over the full share gives up nothing: it starts at 24 and is
        // 492 wide, whereas the share 0.25 to 0.5 starts at 147 plus half a gap and is 123 less a
        // gap wide.
        var gap = to - from < 1f ? UiStyle.Gap / 2f : 0f;
        button.Place(Vector2.Zero, Vector2.Zero, new Vector2(Inset + (from * width) + gap, PanelHeight - Inset - RowHeight), new Vector2(((to - from) * width) - (2f * gap), RowHeight));
    }
}
