using Engine.Core;
using Engine.Host;

namespace Engine.Routines;

/// <summary>Steps every running routine once per frame, in the order they were started.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _running = [];

    public int Count => _running.Count;

    public Routine Start(GameObject host, IEnumerator<Wait> body)
    {
        var routine = new Routine(host, body);
        if (!host.ActiveInHierarchy)
        {
            // An inactive host cannot run routines: the routine is dropped before its first step.
            routine.Stop();
            return routine;
        }

        // Listed before its first step, so a stop of the host raised inside that step finds it.
        _running.Add(routine);
        try
        {
            routine.Begin();
        }
        catch (Exception e) when (CrashGuard.Isolates(e))
        {
            Fail(routine, e);
        }

        return routine;
    }

    public void StopAll(GameObject host)
    {
        foreach (var routine in _running)
        {
            if (routine.Host == host)
            {
                routine.Stop();
            }
        }
    }

    private static void Fail(Routine routine, Exception e)
    {
        CrashGuard.Report($"A routine on \"{routine.Host.Name}\"", e);
        try
        {
            routine.Fail();
        }
        catch (Exception again) when (CrashGuard.Isolates(again))
        {
            CrashGuard.Report($"A routine on \"{routine.Host.Name}\", while stopping,", again);
        }
    }

    /// <summary>
    /// A routine started during this frame (in an update or in this step) already ran its first step: it resumes on
    /// the next frame, so waiting one frame always lets a frame pass.
    /// </summary>
    internal void StepAll()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (routine.StartFrame != routine.Host.World.FrameCount)
            {
                try
                {
                    routine.Step();
                }
                catch (Exception e) when (CrashGuard.Isolates(e))
                {
                    Fail(routine, e);
                }
            }
        }

        _running.RemoveAll(r => !r.IsRunning);
    }
}
