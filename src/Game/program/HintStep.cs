namespace Managers;

/// <summary>How far the hints of a level have gone, one press of the hint button at a time.</summary>
public enum HintStep
{
    None = 0,

    /// <summary>How many slots the winning program fills.</summary>
    Slots = 1,

    /// <summary>Which rolls and calls it uses.</summary>
    Moves = 2,

    /// <summary>Its first function, slot by slot.</summary>
    FirstFunction = 3,

    /// <summary>Waiting for the player to confirm that they want the whole program.</summary>
    AskWhole = 4,

    /// <summary>The whole program.</summary>
    Whole = 5,
}
