namespace Engine.UI;

/// <summary>Components that place their children (layout groups, scroll lists); run top-down before hit testing and drawing.</summary>
internal interface ILayoutPass
{
    void ApplyLayout();
}
