using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// A running routine: an iterator stepped once per frame, possibly waiting on time or on another routine. A routine
/// that stops or finishes disposes its iterator, nested routines first, so its <c>finally</c> blocks run.
/// </summary>
public sealed class Routine
{
    private const double TimeEpsilon = 1e-6;

    private readonly IEnumerator<Wait> _body;
    private Routine? _inner;
    private Routine? _awaited;
    private double _resumeAt = double.NaN;
    private bool _stepping;
    private bool _released;

    internal Routine(GameObject host, IEnumerator<Wait> body)
    {
        Host = host;
        _body = body;
        StartFrame = host.World.FrameCount;
    }

    public GameObject Host { get; }

    /// <summary>The frame in which the routine was started.</summary>
    internal long StartFrame { get; }

    public bool IsFinished { get; private set; }

    public bool IsStopped { get; private set; }

    public bool IsRunning => !IsFinished && !IsStopped;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsStopped = true;
        _inner?.Stop();

        // A routine stopped from inside its own step is released when the step returns: an iterator cannot be
        // disposed while it runs.
        if (!_stepping)
        {
            Release();
        }
    }

    /// <summary>The first step, run inside the call that starts the routine.</summary>
    internal void Begin()
    {
        _stepping = true;
        try
        {
            Advance();
        }
        finally
        {
            EndStep();
        }
    }

    /// <summary>One frame's step: resume if what it waits for is over.</summary>
    internal void Step()
    {
        if (!IsRunning)
        {
            return;
        }

        _stepping = true;
        try
        {
            Resume();
        }
        finally
        {
            EndStep();
        }
    }

    /// <summary>Stops a routine whose body threw, nested ones first, so it is released and never stepped again.</summary>
    internal void Fail()
    {
        _inner?.Fail();
        IsStopped = true;
        _stepping = false;
        Release();
    }

    private void EndStep()
    {
        _stepping = false;
        if (!IsRunning)
        {
            Release();
        }
    }

    private void Release()
    {
        if (_released)
        {
            return;
        }

        _released = true;
        _body.Dispose();
    }

    private void Resume()
    {
        if (_inner is not null)
        {
            _inner.Step();
            if (_inner.IsRunning)
            {
                return;
            }

            _inner = null;
        }
        else if (_awaited is not null)
        {
            if (_awaited.IsRunning)
            {
                return;
            }

            _awaited = null;
        }
        else if (!double.IsNaN(_resumeAt))
        {
            if (Host.World.Clock.Time + TimeEpsilon < _resumeAt)
            {
                return;
            }

            _resumeAt = double.NaN;
        }

        Advance();
    }

    private void Advance()
    {
        while (IsRunning)
        {
            if (!_body.MoveNext())
            {
                IsFinished = true;
                return;
            }

            if (!TryWaitOn(_body.Current))
            {
                return;
            }
        }
    }

    /// <summary>Sets up the wait; true when it is already over and the body may go on in this step.</summary>
    private bool TryWaitOn(Wait? wait)
    {
        // Stopped during this step: nothing it yields may start.
        if (!IsRunning)
        {
            return false;
        }

        switch (wait)
        {
            case Wait.SecondsWait seconds:
                _resumeAt = Host.World.Clock.Time + seconds.Duration;
                return false;
            case Wait.NestedWait nested:
                // Linked before it begins, so a stop raised inside its first step reaches it too.
                var inner = new Routine(Host, nested.Body);
                _inner = inner;
                inner.Begin();
                if (!IsRunning || inner.IsRunning)
                {
                    return false;
                }

                _inner = null;
                return true;
            case Wait.HandleWait handle when handle.Routine.IsRunning:
                _awaited = handle.Routine;
                return false;
            case Wait.HandleWait:
                return true;
            default:
                return false;
        }
    }
}
