using Actions;

namespace Managers;

/// <summary>A function the run is inside: the slot that called it (none for the entry function) is where it returns to.</summary>
public readonly record struct OpenCall(Function Function, ActionSlot? Caller);
