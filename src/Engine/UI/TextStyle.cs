namespace Engine.UI;

/// <summary>The steps of the type scale.</summary>
public enum TextStyle
{
    Body,
    Title,
    Caption,
}
