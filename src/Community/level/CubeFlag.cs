/*
 * Numbers a cube's role as LevelJsonReader casts it from the JSON.
 */
namespace Data;

public enum CubeFlag
{
    None = 0,
    End = 1,
    Start = 2,
    Trigger = 3,
    Trap = 4,
}
