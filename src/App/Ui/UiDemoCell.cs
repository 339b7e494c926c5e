using Data;
using Engine.Core;
using Engine.UI;

namespace App;

/// <summary>One row of the demo's scroll list: a level number and a star count drawn from it.</summary>
internal sealed class UiDemoCell : Component, IScrollCell
{
    public void ScrollCellIndex(int index)
    {
        GameObject.FindChild("Title")!.GetComponent<Text>()!.Content = $"<b>Level {index + 1}</b>  by player {(index * 7) % 13}";
        GameObject.FindChild("Caption")!.GetComponent<Text>()!.Content = $"{(index * 37) % 1000} downloads";
        var stars = GameObject.FindChild("Stars")!;
        for (var i = 0; i < stars.ChildCount; i++)
        {
            stars.GetChild(i).GetComponent<Image>()!.Color = i < index % 4 ? UiDemoScene.Gold : UiColors.Track;
        }
    }
}
