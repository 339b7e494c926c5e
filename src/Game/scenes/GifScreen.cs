using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using Managers;
using UI;

namespace Scenes;

/// <summary>The result card's "Save GIF": a button at the card's top right, and the bar that stands in for it while a GIF is made.</summary>
public static class GifScreen
{
    public const string ButtonName = "SaveGifButton";
    public static readonly Vector2 Size = new(150f, 40f);

    public static GifExport Build(GameObject resultsPage, GameManager game, WorldAssets assets)
    {
        // On the play controller's object, which stays active: the film goes on when the card is closed meanwhile.
        var export = game.GameObject.AddComponent<GifExport>();
        export.Game = game;
        export.Assets = assets;
        var button = UiBuilder.CreateButton(resultsPage, ButtonName, "Save GIF", Icon.Copy, accent: false);
        button.GameObject.AddComponent<Tooltip>().Text = "Save the run as an animated GIF in the data folder";
        button.RectTransform.Place(Vector2.UnitX, Vector2.UnitX, new Vector2(0f, 4f), Size);
        button.OnClick += export.Save;
        var bar = UiBuilder.CreateRect(resultsPage, "GifProgress");
        bar.Place(Vector2.UnitX, Vector2.UnitX, new Vector2(0f, 4f), Size);
        var progress = bar.GameObject.AddComponent<GifProgress>();
        progress.Export = export;
        progress.Button = button.GameObject;
        return export;
    }
}
