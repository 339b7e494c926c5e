namespace Data;

/// <summary>A level as the level JSON states it, without the game's cube records.</summary>
public sealed class LevelValues
{
    public string ColorTop { get; init; } = "";

    public string ColorBottom { get; init; } = "";

    public string ColorTint { get; init; } = "";

    public string ColorParticles { get; init; } = "";

    public LevelSize Size { get; init; }

    public CubeType Brush { get; init; }

    public CubeType Palette { get; init; }

    public List<int> Functions { get; init; } = [];

    public List<LevelCube> Cubes { get; init; } = [];

    public List<Challenge> Challenges { get; init; } = [];
}
