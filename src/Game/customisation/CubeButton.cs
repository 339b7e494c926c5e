using Abstract;
using Data;
using Engine.Core;
using Engine.UI;

namespace Custom;

/// <summary>One skin of the catalogue on the equip panel: its picture, a marker while it was never picked, and a lock.</summary>
public sealed class CubeButton : Button
{
    private static readonly Color _lockedColor = new(0.86f, 0.86f, 0.86f);

    private Image? _image;
    private GameObject? _new;

    /// <summary>The picture that shows the skin; the controller tints it when the skin is selected.</summary>
    public Image? Image => _image;

    protected override void Awake()
    {
        _image = GameObject.GetComponent<Image>();
        _new = GameObject.FindChild("New");
    }

    public void SetModel(CubeModel model)
    {
        var index = GameObject.SiblingIndex;
        var bit = index < 31 ? 1 << index : 0;
        var isLocked = Values.IsLockedLevel(model.Level);
        Interactable = !isLocked;
        if (isLocked && _image is not null)
        {
            // The disabled tint is the selected one; a grey picture keeps locked skins from looking chosen.
            _image.Color = _lockedColor;
        }
        ShowModel(model, isLocked);
        if (isLocked)
        {
            OnRefusedClick += () => Abstract.Notice.Show(World, LockedMessage(model.Level), Icon.Lock);
        }
        if (isLocked || !Values.IsNewCube(bit))
        {
            RemoveNewMarker();
        }
        OnClick += () => Pick(index, bit);
    }

    public static string LockedMessage(int level) => $"This skin unlocks when you reach level {level}.";

    private void Pick(int index, int bit)
    {
        if (!Interactable)
        {
            return;
        }
        RemoveNewMarker();
        Values.UseCube(bit);
        CubeManager.Of(World)?.SetCube(index);
    }

    private void ShowModel(CubeModel model, bool isLocked)
    {
        if (GameObject.FindChild("Icon")?.GetComponent<Image>() is { } icon)
        {
            icon.Icon = isLocked ? Icon.Lock : SkinIcons.For(model.Icon);
            icon.Color = isLocked ? UiColors.InkMuted : UiColors.Ink;
        }
        if (GameObject.FindChild("Name")?.GetComponent<Text>() is { } name)
        {
            name.Content = isLocked ? $"Level {model.Level}" : model.Name;
        }
    }

    private void RemoveNewMarker()
    {
        _new?.Destroy();
        _new = null;
    }

    private Values Values => GameContext.Of(World).Values;
}
