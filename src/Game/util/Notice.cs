using System.Numerics;
using System.Runtime.CompilerServices;
using Data;
using Engine.Core;
using Engine.Routines;
using Engine.UI;

namespace Abstract;

/// <summary>
/// A short text shown for a few seconds, with an optional icon: why a run ended, where a screenshot went, an
/// achievement unlocked. It wraps to as many lines as it needs and shows in the scene's <see cref="NoticeArea"/>,
/// else at the top of the window. A newer notice replaces the one on show.
/// </summary>
public sealed class Notice : Component
{
    public const float Width = 600f;
    public const float Height = 52f;
    public const float Top = 60f;

    private const float IconSize = 28f;
    private const float IconLeft = 16f;
    private const float TextLeft = IconLeft + IconSize + 12f;
    private const float TextRight = 26f;
    private const float TextPad = 12f;

    // Text is measured at the layout's size and drawn at the window's, where it can come out a little wider.
    private const float TextSlack = 10f;

    private static readonly ConditionalWeakTable<World, Notice> _live = [];

    private Image? _panel;
    private Image? _icon;
    private Text? _text;

    /// <summary>Seconds a notice stays on show.</summary>
    public float Duration { get; set; } = 3f;

    public string Message => _text?.Content ?? "";

    public bool IsShown => _panel is { GameObject.ActiveSelf: true };

    /// <summary>The notice of a world's scene, if it has one.</summary>
    public static Notice? Of(World world) => _live.TryGetValue(world, out var notice) && !notice.IsDestroyed ? notice : null;

    /// <summary>Shows <paramref name="message"/> in the world's notice; without one the message only goes to the log.</summary>
    public static void Show(World world, string message, IconArt? icon = null)
    {
        Engine.Host.Log.Info("Notice : " + message);
        Of(world)?.Show(message, icon);
    }

    /// <summary>Builds the notice on its own canvas, above every other one.</summary>
    public static Notice Create(World world, int sortOrder)
    {
        var canvas = UiBuilder.CreateCanvas(world, "NoticeCanvas", sortOrder);
        var notice = canvas.GameObject.AddComponent<Notice>();
        var panel = UiBuilder.CreatePanel(canvas.GameObject, "Notice", UiColors.Ink.WithAlpha(0.92f), Height / 2f);
        panel.RaycastTarget = false;
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, Top), new Vector2(Width, Height));
        var icon = UiBuilder.CreateIcon(panel.GameObject, "Icon", Icon.Star, UiColors.AccentInk);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(IconLeft, 0f), new Vector2(IconSize));
        var text = UiBuilder.CreateLabel(panel.GameObject, "Text", "", TextStyle.Body, Alignment.Left);
        text.Color = UiColors.AccentInk;
        text.RichText = false;
        text.WordWrap = true;
        text.RectTransform.Fill();
        notice._panel = panel;
        notice._icon = icon;
        notice._text = text;
        panel.GameObject.SetActive(false);
        return notice;
    }

    public void Show(string message, IconArt? icon = null)
    {
        if (_panel is null || _text is null)
        {
            return;
        }

        StopAllRoutines();
        _text.Content = message;
        _icon?.GameObject.SetActive(icon is not null);
        _icon?.Icon = icon ?? Icon.Star;
        Fit(_panel, _text, icon is null ? TextRight : TextLeft);
        _panel.GameObject.SetActive(true);
        StartRoutine(HideLater());
    }

    protected override void OnEnable() => _live.AddOrUpdate(World, this);

    /// <summary>As wide as the text needs up to the band's width, as tall as its lines, centred at the band's top.</summary>
    private void Fit(Image panel, Text text, float left)
    {
        var canvas = RectTransform.Of(GameObject).Rect;
        var band = NoticeArea.Find(World) ?? new UiRect(0f, Top, canvas.Width, 0f);
        var widest = MathF.Min(Width, band.Width) - left - TextRight - TextSlack;
        var needed = text.PreferredSize(UiSystem.Of(World).Fonts, widest);
        var size = new Vector2(MathF.Min(widest, needed.X) + TextSlack + left + TextRight, MathF.Max(Height, needed.Y + (2f * TextPad)));
        text.RectTransform.OffsetMin = new Vector2(left, TextPad);
        text.RectTransform.OffsetMax = new Vector2(-TextRight, -TextPad);
        panel.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(band.X + ((band.Width - size.X) / 2f), band.Y), size);
    }

    private IEnumerator<Wait> HideLater()
    {
        yield return Wait.Seconds(Duration);
        _panel?.GameObject.SetActive(false);
    }
}
