/*
 * Holds the key texts that LevelJsonWriter writes and LevelJsonReader looks up. Changing one makes
 * existing levels lose that field silently, because the reader ignores unknown keys and gives
 * absent ones a default.
 */
namespace Data;

/// <summary>The keys of the level JSON, for its writer, its reader and the server's check.</summary>
public static class LevelKeys
{
    public const string ColorTop = "ColorTop";
    public const string ColorBottom = "ColorBottom";
    public const string ColorTint = "ColorTint";
    public const string ColorParticles = "ColorParticles";
    public const string Size = "Size";
    public const string Brush = "Brush";
    public const string Palette = "Palette";
    public const string Functions = "Functions";
    public const string Cubes = "Cubes";
    public const string Challenges = "Challenges";
    public const string Position = "Position";
    /// <summary>
    /// Lower case, unlike the other keys, and the lookup is case-sensitive.
    /// </summary>
    public const string X = "x";
    public const string Y = "y";
    /// <summary>
    /// Shared by cubes, where it is a colour flag, and challenges, where it is a ChallengeType.
    /// </summary>
    public const string Type = "Type";
    public const string Flag = "Flag";
    public const string Operator = "Operator";
    public const string Value = "Value";

    /// <summary>The theme's colour texts.</summary>
    public static readonly IReadOnlyList<string> Colors = [ColorTop, ColorBottom, ColorTint, ColorParticles];
}
