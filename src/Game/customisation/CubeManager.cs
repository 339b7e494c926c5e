/*
 * Runs the skin screen from CubeModelData: Start builds one button per catalogue entry and loads
 * the equipped skin, and SetCube later swaps it through the ChangeCube routine, which leaves
 * loading and equipping to LoadCube. Customize builds buttons for the properties of the shown
 * skin, and SetProperty ties one of them to the colour or value picker. An edit runs from picker
 * to PropertyButton to the CubeProperty record, then through OnPropertyChanged to
 * OnPropertiesChanged with the skin object. Those records belong to the catalogue, so
 * CustomizeFinish must either save them or load the preferences over them.
 */
using System.Numerics;
using Abstract;
using Data;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Routines;
using Engine.UI;
using Services;

namespace Custom;

/// <summary>
/// The customisation screen: lists every skin, shows the chosen one on the pedestal, and edits its properties
/// on the customise panel. Picking a skin equips it at once; edits reach the preferences only when saved.
/// </summary>
public partial class CubeManager
{
    private ServiceManager ServiceManager => GameContext.Of(World).ServiceManager;

    private static readonly PerWorld<CubeManager> _live = new();

    /// <summary>
    /// Runs parallel to CubeModelData.Cubes: the button at index i belongs to the skin at index i,
    /// and LoadCube relies on that to find the button to highlight.
    /// </summary>
    private readonly List<CubeButton> _cubeButtons = [];
    private CubeModel? _currentCube;
    private GameObject? _cube;
    private Image? _selectedCubeImage;
    private PropertyButton? _currentButton;

    /// <summary>The live controller of the screen in <paramref name="world"/>, or null when there is none.</summary>
    public static CubeManager? Of(World world) => _live.Of(world);

    public CubeModelData CubeModelData { get; set; } = new();

    public GameObject CubeButtonsList { get; set; } = null!;

    /// <summary>Builds one skin button; the object carries a <see cref="CubeButton"/>.</summary>
    public Template CubeButtonTemplate { get; set; } = null!;

    /// <summary>The pedestal: the skin object goes under it, and it shrinks and grows on a change.</summary>
    public GameObject SpawnPoint { get; set; } = null!;

    public Text CubeText { get; set; } = null!;

    public GameObject Properties { get; set; } = null!;

    /// <summary>Builds one property button; the object carries a <see cref="PropertyButton"/>.</summary>
    public Template PropertyButtonTemplate { get; set; } = null!;

    public RectTransform ButtonFocus { get; set; } = null!;

    public ColorPicker ColorPicker { get; set; } = null!;

    public ValuePicker ValuePicker { get; set; } = null!;

    public GameObject CustomizePanel { get; set; } = null!;

    public GameObject EquipPanel { get; set; } = null!;

    public ParticleSystem Particles { get; set; } = null!;

    public Curve AnimationCurve { get; set; } = Curve.EaseInOut;

    public float AnimationDuration { get; set; } = 0.2f;

    public float ScalePoint { get; set; } = 0.2f;

    public Color CubeButtonColor { get; set; } = UiColors.Surface;

    public Color CubeEquippedColor { get; set; } = Color.FromBytes(255, 226, 150);

    /// <summary>The skin on display, or null before the first one loads.</summary>
    public CubeModel? CurrentCube => _currentCube;

    public GameObject? Cube => _cube;

    public PropertyButton? CurrentButton => _currentButton;

    public bool IsCustomizing => CustomizePanel is { ActiveSelf: true };

    protected override void Awake() => _live.Set(this);

    protected override void OnDestroy() => _live.Clear(this);

    protected override void Start()
    {
        _live.Set(this);
        var equipped = Values.CurrentCube;
        // With no skin stored, the first one in the catalogue becomes the equipped one and is
        // stored at once, so the loop below finds a match.
        if (string.IsNullOrEmpty(equipped) && CubeModelData.Cubes.Length > 0)
        {
            equipped = CubeModelData.Cubes[0].Name;
            Values.CurrentCube = equipped;
        }
        for (var i = 0; i < CubeModelData.Cubes.Length; i++)
        {
            var model = CubeModelData.Cubes[i];
            // The button has to exist before LoadCube(i), which highlights it only when its index
            // is already in the list.
            AddCubeButton(model);
            if (string.Equals(model.Name, equipped, StringComparison.Ordinal))
            {
                LoadCube(i);
            }
        }
        ButtonFocus.GameObject.SetActive(false);
        ShowPanels(customizing: false);
    }

    /// <summary>Shrinks the skin on display away, shows skin <paramref name="index"/> and grows it back; a new pick starts over.</summary>
    public Routine SetCube(int index)
    {
        // Stopping the running change first keeps two routines from scaling the pedestal and
        // swapping the skin at the same time.
        StopAllRoutines();
        return StartRoutine(ChangeCube(index));
    }

    public void SetProperty(PropertyButton? button)
    {
        _currentButton = button;
        // Both pickers stay disconnected while they are loaded, so that nothing they report on the
        // way is written into the button edited before. The new button is connected only after its
        // value is in.
        DisconnectPickers();
        if (button?.Property is not { } property)
        {
            HideFocus();
            return;
        }
        ColorPicker.GameObject.SetActive(property.IsColor());
        ValuePicker.GameObject.SetActive(!property.IsColor());
        if (property.IsColor())
        {
            ColorPicker.SetColor(property.GetColor());
            ColorPicker.OnValueChanged = button.OnValueChanged;
        }
        else
        {
            ValuePicker.Setup(property.GetValue(), property.MinMax.X, property.MinMax.Y, property.Type == PropertyType.Integer);
            ValuePicker.OnValueChanged = button.OnValueChanged;
        }
        ShowFocus(button);
    }

    /// <summary>
    /// New values go straight into the catalogue's records; RefreshProperties then makes the
    /// buttons show them and report them through OnPropertyChanged.
    /// </summary>
    public void RandomizeProperties()
    {
        foreach (var property in _currentCube?.Properties ?? [])
        {
            property.Randomize();
        }
        RefreshProperties();
    }

    public void ResetProperties()
    {
        LoadSharedProperties(_cube, _currentCube);
        RefreshProperties();
    }

    public void RefreshProperties()
    {
        foreach (var button in PropertyButtons())
        {
            // Refresh goes first because it rewrites the value as rounded text, and the picker
            // below then reads the same value the button shows.
            button.Refresh();
            if (button == _currentButton && button.Property is { } property)
            {
                if (property.IsColor())
                {
                    ColorPicker.SetColor(property.GetColor());
                }
                else
                {
                    ValuePicker.SetValue(property.GetValue());
                }
            }
        }
    }

    public void Customize()
    {
        ShowPanels(customizing: true);
        ClearProperties();
        PropertyButton? first = null;
        foreach (var property in _currentCube?.Properties ?? [])
        {
            if (CreatePropertyButton(property) is { } button)
            {
                first ??= button;
            }
        }
        // The first property is open for editing from the start; for a skin without properties
        // this is null, which hides the focus.
        SetProperty(first);
    }

    public void CustomizeFinish(bool save)
    {
        ShowPanels(customizing: false);
        if (_currentCube is { } model)
        {
            if (save)
            {
                ServiceManager.UnlockAchievement(Ids.LookinGood);
                Values.SaveCubeProperties(model.Name, model.Properties.Select(property => property.Value));
            }
            else
            {
                // The edits already sit in the model's records, so cancelling has to load the
                // preferences over them; otherwise they would show up again the next time the skin
                // is customised.
                LoadProperties(_cube, model, Values);
            }
        }
        ClearProperties();
    }

    /// <summary>
    /// Works as a back action: with the customise panel open it closes that panel and discards the
    /// edits, and otherwise it goes to the menu.
    /// </summary>
    public void Finish()
    {
        if (IsCustomizing)
        {
            CustomizeFinish(false);
        }
        else
        {
            ConstantsManager.Of(World)?.LoadScene(ConstantsManager.Scene.Menu);
        }
    }

    private IEnumerator<Wait> ChangeCube(int index)
    {
        var models = CubeModelData.Cubes;
        if (index < 0 || index >= models.Length)
        {
            yield break;
        }
        // A full set has one bit per skin: with 5 skins the mask is (1 << 5) - 1 = 31, and
        // Values.Cubes must equal it exactly. The limit of 30 skins keeps the shift a positive
        // int; at 32 it would wrap round to 1 and make the mask 0.
        if (models.Length < 31 && Values.Cubes == (1 << models.Length) - 1)
        {
            ServiceManager.UnlockAchievement(Ids.TheCollector);
        }
        var pedestal = SpawnPoint;
        if (_currentCube is not null && pedestal is not null)
        {
            yield return Wait.For(Utils.Scale(pedestal, AnimationDuration, AnimationCurve, Vector3.One, new Vector3(ScalePoint)));
        }
        LoadCube(index);
        if (_currentCube is null)
        {
            yield break;
        }
        if (pedestal is not null)
        {
            yield return Wait.For(Utils.Scale(pedestal, AnimationDuration, AnimationCurve, new Vector3(ScalePoint), Vector3.One));
        }
        BurstParticles(_currentCube);
    }

    private void LoadCube(int index)
    {
        var model = CubeModelData.Cubes[index];
        if (SpawnPoint is not null)
        {
            Utils.DestroyChilds(SpawnPoint);
        }
        _cube = LoadCube(World, CubeModelData.Path, model.AssetName);
        // A failed load stops here with _cube null, while _currentCube, the highlight and the
        // equipped name still belong to the last skin that loaded.
        if (_cube is null)
        {
            return;
        }
        _cube.SetParent(SpawnPoint, worldPositionStays: false);
        LoadProperties(_cube, model, Values);
        _currentCube = model;
        if (index < _cubeButtons.Count)
        {
            SelectButton(_cubeButtons[index], model);
        }
    }

    private void SelectButton(CubeButton button, CubeModel model)
    {
        // The old highlight is cleared before the new one is set, so picking the equipped skin
        // again still ends with its button in CubeEquippedColor.
        _selectedCubeImage?.Color = CubeButtonColor;
        _selectedCubeImage = button.Image;
        CubeText.Content = model.Name;
        Values.CurrentCube = model.Name;
        _selectedCubeImage?.Color = CubeEquippedColor;
    }

    private void BurstParticles(CubeModel model)
    {
        if (Particles is null)
        {
            return;
        }
        // Stopped and emptied first, so that particles left from the previous burst do not mix
        // with the new colours.
        Particles.Playing = false;
        Particles.Clear();
        var colors = model.Properties.Where(property => property.IsColor()).Select(property => property.GetColor()).ToArray();
        Particles.StartColor = Utils.GetGradient(colors);
        Particles.Playing = true;
        Particles.Emit(Particles.BurstCount);
    }

    private void AddCubeButton(CubeModel model)
    {
        if (CubeButtonsList is null || CubeButtonTemplate is null)
        {
            // Without a list or a template a bare button still takes the slot, so that later
            // indices keep matching the catalogue.
            _cubeButtons.Add(World.CreateObject("CubeButton").AddComponent<CubeButton>());
            return;
        }
        var button = World.Instantiate(CubeButtonTemplate, CubeButtonsList).GetComponent<CubeButton>()!;
        _cubeButtons.Add(button);
        button.SetModel(model);
    }

    private PropertyButton? CreatePropertyButton(CubeProperty property)
    {
        if (Properties is null || PropertyButtonTemplate is null)
        {
            return null;
        }
        var button = World.Instantiate(PropertyButtonTemplate, Properties).GetComponent<PropertyButton>()!;
        button.SetProperty(property);
        // Attached after SetProperty, which ends in OnValueChanged: filling in a new button
        // therefore does not report a change.
        button.OnPropertyChanged = OnPropertyChanged;
        return button;
    }

    private void OnPropertyChanged(CubeProperty property) => OnPropertiesChanged(_cube, [property]);

    private void ClearProperties()
    {
        // Goes before the destruction because ShowFocus hangs the focus frame under the selected
        // button; HideFocus moves it back to this object, or it would be destroyed with the
        // button.
        SetProperty(null);
        if (Properties is not null)
        {
            Utils.DestroyChilds(Properties);
        }
    }

    /// <summary>
    /// Leaves out buttons already marked for destruction, which can still be among the children
    /// after ClearProperties, and returns a snapshot, so a caller's loop does not depend on the
    /// live child list.
    /// </summary>
    private IEnumerable<PropertyButton> PropertyButtons() =>
        Properties is null ? [] : Properties.Children
            .Where(child => !child.IsMarkedForDestroy)
            .Select(child => child.GetComponent<PropertyButton>())
            .OfType<PropertyButton>()
            .ToArray();

    private void DisconnectPickers()
    {
        ColorPicker.OnValueChanged = null;
        ValuePicker.OnValueChanged = null;
    }

    private void ShowFocus(PropertyButton button)
    {
        if (ButtonFocus is null)
        {
            return;
        }
        ButtonFocus.GameObject.SetActive(true);
        ButtonFocus.GameObject.SetParent(button.GameObject, worldPositionStays: false);
        ButtonFocus.Fill(-4f);
    }

    private void HideFocus()
    {
        if (ButtonFocus is null)
        {
            return;
        }
        ButtonFocus.GameObject.SetParent(GameObject, worldPositionStays: false);
        ButtonFocus.GameObject.SetActive(false);
    }

    private void ShowPanels(bool customizing)
    {
        CustomizePanel.SetActive(customizing);
        EquipPanel.SetActive(!customizing);
    }

    private Values Values => GameContext.Of(World).Values;
}
