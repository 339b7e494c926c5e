namespace Engine.UI;

/// <summary>A component that paints its element; called in tree order, parents before children.</summary>
public interface IUiDrawable
{
    void Draw(UiDrawContext context);
}
