namespace App.Tests;

/// <summary>A window fact about the published native game; skipped, saying why, when there is none or no display tools.</summary>
public sealed class NativeWindowFactAttribute : FactAttribute
{
    public NativeWindowFactAttribute()
    {
        Skip = new WindowFactAttribute().Skip;
        if (Skip is null && NativeGame.Find() is null)
        {
            Skip = $"Native smoke test skipped: no published game in artifacts/native/{NativeGame.Runtime} (./tumble or .ci/run publishes it)";
        }
    }
}
