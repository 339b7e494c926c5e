namespace MainMenu;

/// <summary>One tutorial card: shown on the result screen when the player has reached <see cref="Level"/>, and in the menu's browser.</summary>
public sealed record Tutorial
{
    /// <summary>The highest level reached at which this card belongs; 0 for cards that only the browser shows.</summary>
    public int Level { get; set; }

    public string Title { get; set; } = "";

    public string Description { get; set; } = "";

    /// <summary>The picture: a row of icon tiles.</summary>
    public TutorialIcon[] Image { get; set; } = [];
}
