using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Counts its updates and throws on the one numbered <see cref="ThrowOn"/>.</summary>
internal sealed class ThrowingComponent : Component
{
    public int ThrowOn { get; set; } = 1;

    public int Updates { get; private set; }

    protected internal override void Update()
    {
        Updates++;
        if (Updates == ThrowOn)
        {
            throw new InvalidOperationException("boom in Update");
        }
    }
}
