/*
 * Puts the play scene's hint card into one of four states: searching, hint, question or message.
 * Each public Show method first calls the private Show, which activates the card, replaces its
 * texts and rows and has it resized, and then picks the buttons through SetButtons. Rows are
 * rebuilt from scratch on each call, by BuildRow, SlotTile and Tile in turn. The owner must set
 * the texts, objects, buttons and Resize before the first state is shown.
 */
using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using Simulation;

namespace UI;

/// <summary>
/// The hint card of the play scene: a title, a line of text, the slots of a hint drawn like the editor's slots, a
/// spinner while the solver works, and the buttons for the next hint, the question before the whole program, and close.
/// </summary>
public sealed class HintCard : Component
{
    /// <summary>
    /// Serves as the row height and as both sides of a tile, so the tiles stay square.
    /// </summary>
    public const float TileSize = 40f;
    public const float RowGap = 6f;

    private readonly List<GameObject> _rows = [];

    public Text TitleText { get; set; } = null!;

    public Text BodyText { get; set; } = null!;

    /// <summary>Where the rows of tiles go, one child per row.</summary>
    public GameObject Rows { get; set; } = null!;

    public GameObject Spinner { get; set; } = null!;

    public Button NextButton { get; set; } = null!;

    public Button ConfirmButton { get; set; } = null!;

    public Button DeclineButton { get; set; } = null!;

    public Button CloseButton { get; set; } = null!;

    /// <summary>The screen angle of each roll, by <see cref="Move"/>, so an arrow points the way the cube rolls.</summary>
    public float[] MoveAngles { get; set; } = [0f, -90f, 180f, 90f];

    /// <summary>Sets the card's height for its rows.</summary>
    public Action<int> Resize { get; set; } = null!;

    /// <summary>
    /// This is the live list, not a copy: the next state shown empties and refills it.
    /// </summary>
    public IReadOnlyList<GameObject> ShownRows => _rows;

    public void ShowSearching()
    {
        Show("Hint", "Looking for a winning program…", [], badges: false);
        // Has to follow Show, which turns the spinner off for every state.
        Spinner.SetActive(true);
        SetButtons(next: false, question: false);
    }

    /// <summary>
    /// The texts and rows are shown as given; more only decides whether the next button appears.
    /// With badges on, rows must be in function order without gaps, because a row's position picks
    /// its badge.
    /// </summary>
    public void ShowHint(int number, int count, string body, IReadOnlyList<IReadOnlyList<Slot>> rows, bool badges, bool more)
    {
        Show($"Hint {number} of {count}", body, rows, badges);
        SetButtons(next: more, question: false);
    }

    public void ShowQuestion()
    {
        Show("The whole program?", "It shows every slot, and the puzzle is then solved for you.", [], badges: false);
        SetButtons(next: false, question: true);
    }

    public void ShowMessage(string message)
    {
        Show("Hint", message, [], badges: false);
        SetButtons(next: false, question: false);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>
    /// The common part of all states. It leaves the buttons alone, so each caller must follow it
    /// with SetButtons or those of the previous state stay.
    /// </summary>
    private void Show(string title, string body, IReadOnlyList<IReadOnlyList<Slot>> rows, bool badges)
    {
        GameObject.SetActive(true);
        Spinner.SetActive(false);
        TitleText.Content = title;
        BodyText.Content = body;
        foreach (var row in _rows)
        {
            row.Destroy();
        }
        // Without this the list would keep the destroyed rows, and the next call would destroy
        // them again.
        _rows.Clear();
        for (var i = 0; i < rows.Count; i++)
        {
            _rows.Add(BuildRow(i, rows[i], badges));
        }
        // Also called with 0, so a card that showed rows is sized again for text alone.
        Resize.Invoke(rows.Count);
    }

    /// <summary>
    /// A question hides the close button, leaving confirm and decline as the card's answers; every
    /// other state can be closed.
    /// </summary>
    private void SetButtons(bool next, bool question)
    {
        NextButton.GameObject.SetActive(next);
        ConfirmButton.GameObject.SetActive(question);
        DeclineButton.GameObject.SetActive(question);
        CloseButton.GameObject.SetActive(!question);
    }

    private GameObject BuildRow(int function, IReadOnlyList<Slot> slots, bool badge)
    {
        var row = UiBuilder.CreateRect(Rows!, "Row");
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = TileSize;
        var line = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = 5f;
        line.ChildAlignment = Alignment.Left;
        line.ControlChildWidth = line.ControlChildHeight = true;
        if (badge)
        {
            // The badge is a solid accent tile without a well, which sets it apart from the slots
            // after it.
            Tile(row.GameObject, UiColors.Accent, ConstantsManager.GetFunctionSprite(function) ?? Icon.FunctionCall, UiColors.AccentInk, 0f, well: false);
        }
        foreach (var slot in slots)
        {
            SlotTile(row.GameObject, slot);
        }
        return row.GameObject;
    }

    private void SlotTile(GameObject row, Slot slot)
    {
        // A slot without a condition gets the neutral track colour; otherwise the condition's
        // colour becomes the tile's rim.
        var background = slot.Condition == CubeType.Default ? UiColors.Track : ConstantsManager.GetColor(slot.Condition);
        switch (slot.Kind)
        {
            case SlotKind.Move:
                // The direction's numeric value is the index, so the angles must keep the enum's
                // order: value 1 turns the up arrow by -90 degrees.
                Tile(row, background, Icon.ArrowUp, UiColors.Ink, MoveAngles[(int)slot.Direction], well: true);
                break;
            case SlotKind.Paint:
                Tile(row, background, Icon.Brush, ConstantsManager.GetColor((CubeType)slot.PaintColor), 0f, well: true);
                break;
            case SlotKind.Call:
                Tile(row, background, ConstantsManager.GetFunctionSprite(slot.Function) ?? Icon.FunctionCall, UiColors.Ink, 0f, well: true);
                break;
            default:
                // Any other kind is drawn as an empty well that still shows its condition; with no
                // icon, the clear ink goes unused.
                Tile(row, background, null, Color.Clear, 0f, well: true);
                break;
        }
    }

    /// <summary>
    /// Layers are inset from the 40-unit tile: the well by 5 on each side, leaving 30 and a
    /// coloured rim, and the icon by 10, leaving 20.
    /// </summary>
    private static void Tile(GameObject row, Color background, IconArt? icon, Color ink, float angle, bool well)
    {
        var tile = UiBuilder.CreatePanel(row, "Tile", background, 9f);
        tile.RaycastTarget = false;
        var size = tile.GameObject.AddComponent<LayoutElement>();
        size.PreferredWidth = size.PreferredHeight = TileSize;
        if (well)
        {
            var inner = UiBuilder.CreatePanel(tile.GameObject, "Well", UiColors.Surface, 6f);
            inner.RaycastTarget = false;
            inner.RectTransform.Fill(5f);
        }
        if (icon is { } shape)
        {
            var image = UiBuilder.CreateIcon(tile.GameObject, "Icon", shape, ink);
            image.RaycastTarget = false;
            image.RectTransform.Fill(10f);
            image.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        }
    }
}
