namespace App.Tests;

/// <summary>A theory that needs what a <see cref="WindowFactAttribute"/> needs, and is skipped the same way without it.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = WindowFactAttribute.SkipReason();
    }
}
