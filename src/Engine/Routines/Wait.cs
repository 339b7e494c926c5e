namespace Engine.Routines;

/// <summary>What a routine waits for before its next step.</summary>
public abstract class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static readonly Wait Frame = new FrameWait();

    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Run another routine (its first step at once) and resume when it ends.</summary>
    public static Wait For(IEnumerator<Wait> routine) => new NestedWait(routine);

    /// <summary>Resume once an independently started routine has ended or been stopped.</summary>
    public static Wait For(Routine routine) => new HandleWait(routine);

    internal sealed class FrameWait : Wait;

    internal sealed class SecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }

    internal sealed class NestedWait(IEnumerator<Wait> body) : Wait
    {
        public IEnumerator<Wait> Body { get; } = body;
    }

    internal sealed class HandleWait(Routine routine) : Wait
    {
        public Routine Routine { get; } = routine;
    }
}
