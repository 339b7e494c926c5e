using System.Numerics;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.UI;

namespace MainMenu;

/// <summary>
/// The loading overlay as every scene holds it: a hidden full-window layer above everything else, with the two
/// rings in the middle and the tip under them, tuned from the assets.
/// </summary>
public static class LoadingOverlay
{
    public const string TipsPath = "tips";

    /// <summary>Above every other interface layer.</summary>
    public const int SortOrder = 1000;

    private const float TipWidth = 720f;
    private const float TipHeight = 90f;
    private const float TipGap = 40f;

    /// <summary>The tips shown while loading, from assets/tips.json, without empty entries; none when it is missing or broken.</summary>
    public static string[] LoadTips() => [.. JsonAsset.Load<string?[]>(TipsPath, [], JsonAsset.Types.StringArray!).OfType<string>().Where(tip => tip.Length > 0)];

    public static Template CreateTemplate() => new("LoadingManager", Build);

    private static void Build(GameObject root)
    {
        var settings = JsonAsset.LoadSection(GameSettings.ResourcePath, LoadingSettings.SectionName, JsonAsset.Types.LoadingSettings);
        var canvasObject = root.World.CreateObject("Canvas", root);
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;

        // The backdrop catches every pointer press, so nothing under the overlay reacts while a scene loads.
        UiBuilder.CreatePanel(canvasObject, "Backdrop", ParseColor(settings.BackdropColor, UiColors.Panel), 0f).RectTransform.Fill();
        var loading = root.AddComponent<LoadingManager>();
        loading.Configure(settings);
        loading.Canvas = canvasObject;
        loading.Outer = AddRing(canvasObject, "Outer", settings.OuterSize, ParseColor(settings.OuterColor, UiColors.Accent));
        loading.Inner = AddRing(canvasObject, "Inner", settings.InnerSize, ParseColor(settings.InnerColor, UiColors.InkMuted));
        loading.TipsText = AddTip(canvasObject, settings.OuterSize);
        loading.Tips = LoadTips();
        canvasObject.SetActive(false);
    }

    private static GameObject AddRing(GameObject parent, string name, float size, Color color)
    {
        var rect = UiBuilder.CreateRect(parent, name);
        rect.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        var ring = rect.GameObject.AddComponent<LoadingRing>();
        ring.Color = color;
        ring.RaycastTarget = false;
        return rect.GameObject;
    }

    /// <summary>The tip hangs from a point under the outer ring (window y grows downwards), clear of both rings.</summary>
    private static Text AddTip(GameObject parent, float ringSize)
    {
        var tip = UiBuilder.CreateLabel(parent, "Tip", "", TextStyle.Body, Alignment.Center);
        tip.WordWrap = true;
        tip.Color = UiColors.Ink;
        tip.RaycastTarget = false;
        tip.RectTransform.Place(new Vector2(0.5f), new Vector2(0.5f, 0f), new Vector2(0f, (ringSize / 2f) + TipGap), new Vector2(TipWidth, TipHeight));
        return tip;
    }

    private static Color ParseColor(string? text, Color fallback)
    {
        if (HtmlColor.TryParse(text, out var color))
        {
            return color;
        }
        Log.Error($"Loading overlay colour \"{text}\" does not parse; using {fallback}.");
        return fallback;
    }
}
