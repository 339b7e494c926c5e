using Cubes;
using Data;

namespace Abstract;

/// <summary>The owner of a level manager: told about each loaded level and the player's start cube.</summary>
public interface ILevelListener
{
    void LoadLevel(LevelData? data);

    void SetPlayerCube(CubeIdentity cube);
}
