using Data;
using Engine.Core;

namespace MainMenu;

/// <summary>The loading overlay as every scene holds it: a hidden layer with the two rings, tuned from the assets.</summary>
public static class LoadingOverlay
{
    public const string TipsPath = "tips";

    /// <summary>The tips shown while loading, from assets/tips.json; none when it is missing or broken.</summary>
    public static string[] LoadTips() => JsonAsset.Load<string[]>(TipsPath, []);

    public static Template CreateTemplate() => new("LoadingManager", Build);

    private static void Build(GameObject root)
    {
        var canvas = root.World.CreateObject("Canvas", root);
        var loading = root.AddComponent<LoadingManager>();
        loading.Configure(JsonAsset.LoadSection<LoadingSettings>(GameSettings.ResourcePath, LoadingSettings.SectionName));
        loading.Canvas = canvas;
        loading.Outer = root.World.CreateObject("Outer", canvas);
        loading.Inner = root.World.CreateObject("Inner", canvas);
        loading.Tips = LoadTips();
        canvas.SetActive(false);
    }
}
