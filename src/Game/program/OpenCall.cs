namespace Managers;

/// <summary>A function row the run is inside: the slot that called it (none for the entry function) is where it returns to.</summary>
public readonly record struct OpenCall(int Function, (int Row, int Index)? Caller);
