using UI;

namespace Scenes;

/// <summary>The run's timeline under the world and the open calls beside it.</summary>
public sealed record TimelineControls(TimelineBar Bar, CallStackPanel Calls);
