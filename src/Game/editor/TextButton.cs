using Engine.Core;
using Engine.UI;

namespace UI;

/// <summary>A button whose text element is enabled and disabled with it.</summary>
public sealed class TextButton : Component
{
    public Selectable? Button { get; set; }

    public Selectable? Text { get; set; }

    public bool Interactable
    {
        set
        {
            Button?.Interactable = value;
            Text?.Interactable = value;
        }
    }
}
