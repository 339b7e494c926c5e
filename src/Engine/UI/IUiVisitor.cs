namespace Engine.UI;

/// <summary>What a walk over a canvas does at each element; a struct, so walking each frame allocates nothing.</summary>
internal interface IUiVisitor
{
    /// <summary>False skips the element's children.</summary>
    bool Enter(in UiVisit visit);

    /// <summary>Runs after the element's children.</summary>
    void Leave(in UiVisit visit);
}
