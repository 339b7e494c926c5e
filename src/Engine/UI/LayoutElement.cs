using Engine.Core;

namespace Engine.UI;

/// <summary>What a child asks of the layout group it sits in. Negative sizes are unset.</summary>
public sealed class LayoutElement : Component
{
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of the spare room along the group's axis, relative to the other children's.</summary>
    public float FlexibleWidth { get; set; }

    public float FlexibleHeight { get; set; }

    /// <summary>The group leaves this child where it is (a placeholder parked outside, a floating marker).</summary>
    public bool IgnoreLayout { get; set; }
}
