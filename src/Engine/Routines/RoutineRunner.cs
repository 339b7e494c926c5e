using Engine.Core;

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

        routine.Begin();
        if (routine.IsRunning)
        {
            _running.Add(routine);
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
                routine.Step();
            }
        }

        _running.RemoveAll(r => !r.IsRunning);
    }
}
