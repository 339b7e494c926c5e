using Data;

namespace Tests.Support;

/// <summary>The campaign levels as the game ships them, beside the test binaries.</summary>
public static class BuiltInLevel
{
    public static string PathOf(int number) => Path.Combine(AppContext.BaseDirectory, "assets", "Levels", number + ".json");

    /// <summary>Level <paramref name="number"/> read as the game reads it; a level that does not read fails the test.</summary>
    public static LevelData Read(int number) =>
        LevelJson.TryRead(File.ReadAllText(PathOf(number)), out var level, out var error)
            ? level
            : throw new InvalidOperationException(error);
}
