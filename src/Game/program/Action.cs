using Engine.Core;

namespace Actions;

/// <summary>What a button fills the focused slot with: a roll, a paint or a call. The slot itself is the program's.</summary>
public abstract class Action : Component;
