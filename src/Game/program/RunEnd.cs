namespace Managers;

/// <summary>How a run ended; a loss says why on screen before the level is rebuilt.</summary>
public enum RunEnd
{
    Won,
    Fell,
    ProgramEnded,
    TooDeep,
    Stopped,
}
