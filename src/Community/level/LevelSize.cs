/*
 * Numbers the level sizes; an absent "Size" in the JSON reads as Small.
 */
namespace Data;

public enum LevelSize
{
    Small = 0,
    Medium = 1,
    Large = 2,
}
