namespace Data;

/// <summary>What kind of level the next scene opens.</summary>
public enum LevelMode
{
    Main = 0,
    MainLevel = 1,
    CustomLevelPlay = 2,
    CustomLevelEdit = 3,
    CustomLevelTest = 4,
    CommunityVerify = 5,
    CommunityPlay = 6,
    Daily = 7,
}
