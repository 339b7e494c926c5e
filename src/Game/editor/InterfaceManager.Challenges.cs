using System.Numerics;
using Data;
using Engine.UI;

namespace Managers;

/// <summary>The level's challenges with their targets, in view while the program is written and run.</summary>
public sealed partial class InterfaceManager
{
    public const float ChallengeLineHeight = 22f;

    /// <summary>A card over the world; hidden when the level sets no challenge.</summary>
    public Image ChallengesPanel { get; set; } = null!;

    /// <summary>Holds one label per challenge, under the card's caption.</summary>
    public Engine.Core.GameObject ChallengesList { get; set; } = null!;

    public void ShowChallenges(IReadOnlyList<Challenge> challenges)
    {
        if (ChallengesPanel is not { } panel || ChallengesList is not { } list)
        {
            return;
        }

        DestroyChildren(list);
        for (var i = 0; i < challenges.Count; i++)
        {
            var line = UiBuilder.CreateLabel(list, "Challenge" + i.ToString(Abstract.Utils.Culture), ChallengeText.Describe(challenges[i]), TextStyle.Caption);
            line.GameObject.AddComponent<LayoutElement>().PreferredHeight = ChallengeLineHeight;
        }

        var box = panel.RectTransform;
        box.OffsetMax = new Vector2(box.OffsetMax.X, box.OffsetMin.Y + RectTransform.Of(list).OffsetMin.Y + (challenges.Count * ChallengeLineHeight) + 10f);
        panel.GameObject.SetActive(challenges.Count > 0);
    }
}
