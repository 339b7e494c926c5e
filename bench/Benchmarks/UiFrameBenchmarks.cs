using System.Numerics;
using BenchmarkDotNet.Attributes;
using Data;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// One frame of an interface the size of the level screen: four function rows of eight slots, a tab bar, twelve
/// action buttons and a scroll list of a thousand rows, with the pointer moving over it. Layout, hit testing,
/// event dispatch and painting to a painter that draws nothing.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private readonly ScriptedInput _input = new();
    private World _world = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new ManualClock(), _input);
        var canvas = UiBuilder.CreateCanvas(_world, "Canvas").GameObject;
        var editor = UiBuilder.CreatePanel(canvas, "Editor", UiColors.Panel);
        editor.RectTransform.AnchorMin = new Vector2(0.62f, 0f);
        var column = editor.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ControlChildWidth = column.ControlChildHeight = column.ChildForceExpandWidth = true;
        column.Spacing = 8f;
        for (var f = 0; f < 4; f++)
        {
            var row = UiBuilder.CreatePanel(editor.GameObject, "Function", UiColors.Surface);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 64f;
            row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 6f;
            for (var s = 0; s < 8; s++)
            {
                var slot = UiBuilder.CreatePanel(row.GameObject, "Slot", UiColors.Accent, 10f);
                slot.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(56f, 56f));
                slot.GameObject.AddComponent<Button>();
                UiBuilder.CreateIcon(slot.GameObject, "Action", Icon.ArrowUp, Color.White);
            }
        }

        for (var b = 0; b < 12; b++)
        {
            var button = UiBuilder.CreateButton(editor.GameObject, "Action", b % 3 == 0 ? "Label" : null, Icon.Star);
            button.GameObject.AddComponent<LayoutElement>().PreferredHeight = 48f;
        }

        var cell = new Template("Cell", c =>
        {
            c.AddComponent<Image>();
            c.AddComponent<Button>();
            UiBuilder.CreateLabel(c, "Title", "<b>Level</b> by someone");
        });
        var list = UiBuilder.CreateScrollList(canvas, "List", cell, 64f);
        RectTransform.Of(list.GameObject).Place(Vector2.Zero, Vector2.Zero, new Vector2(16f, 80f), new Vector2(520f, 600f));
        list.RowCount = 1000;
        _world.RunFrames(2);
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        _input.PointerPosition = new Vector2(100f + (_frame % 1000), 100f + (_frame % 500));
        _world.RunFrame();
    }
}
