namespace Engine.Input;

/// <summary>
/// The presses a device reported between two frames. A frame reads a button once, so a press that was released
/// before the frame came round would be lost; the latch keeps it down for that one frame, and the frame after reads
/// the release. Presses come from device callbacks on the frame's own thread.
/// </summary>
public sealed class PressLatch<T>
    where T : notnull
{
    // Two sets swapped each frame, so starting a frame allocates nothing.
    private HashSet<T> _noted = [];
    private HashSet<T> _frame = [];

    public void NotePress(T button) => _noted.Add(button);

    /// <summary>Starts a frame: the presses noted since the last one count in this one.</summary>
    public void NextFrame()
    {
        (_frame, _noted) = (_noted, _frame);
        _noted.Clear();
    }

    /// <summary>The button as this frame reads it: down now, or pressed since the frame before.</summary>
    public bool IsDown(T button, bool downNow) => downNow || _frame.Contains(button);
}
