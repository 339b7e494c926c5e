using Data;

namespace Managers;

/// <summary>
/// Makes an accepted level safe to play. What a file asks for but play cannot give is mended on a copy, and each
/// mend, or what cannot be mended, becomes one sentence for the player. The file itself is never changed.
/// </summary>
public static class PlayableLevel
{
    /// <summary>A copy of <paramref name="level"/> fit to play; <paramref name="problems"/> gets a sentence per change or lack.</summary>
    public static LevelData Mend(LevelData level, List<string> problems)
    {
        var mended = new LevelData
        {
            ColorTop = level.ColorTop,
            ColorBottom = level.ColorBottom,
            ColorTint = level.ColorTint,
            ColorParticles = level.ColorParticles,
            Size = level.Size,
            Brush = level.Brush,
            Palette = level.Palette,
            // Levels built in code may leave a list null; the file reader never does.
            Functions = MendFunctions(level.Functions ?? [], problems),
            Cubes = MendCubes(level.Cubes ?? [], problems),
            Challenges = [.. level.Challenges ?? []],
        };
        TellRepeatedChallenges(mended.Challenges, problems);
        TellWhatIsMissing(mended, problems);
        return mended;
    }

    /// <summary>
    /// The rows play builds: only as many as there are function icons, each with 0 to the most slots a row holds;
    /// <paramref name="problems"/> gets a sentence per change.
    /// </summary>
    public static List<int> MendFunctions(List<int> functions, List<string> problems)
    {
        var icons = ConstantsManager.GetFunctionsCount();
        if (functions.Count > icons)
        {
            problems.Add($"{functions.Count} functions asked for; the first {icons} are kept.");
        }

        var kept = functions.Take(icons).ToList();
        if (kept.Count == 0)
        {
            problems.Add(GameManager.NoProgramMessage);
        }

        for (var i = 0; i < kept.Count; i++)
        {
            var slots = Math.Clamp(kept[i], 0, ConstantsManager.MaxFunctionSlots);
            if (slots != kept[i])
            {
                problems.Add($"Function {i + 1} asks for {kept[i]} slots and gets {slots}.");
                kept[i] = slots;
            }
        }

        return kept;
    }

    // A cube without a colour matches no condition and shows the invalid colour: play shows it plain.
    private static List<CubeData> MendCubes(List<CubeData> cubes, List<string> problems)
    {
        var colourless = cubes.Count(cube => cube.Type == 0);
        if (colourless > 0)
        {
            problems.Add(colourless == 1 ? "A cube without a colour is shown plain." : $"{colourless} cubes without a colour are shown plain.");
        }

        return cubes.ConvertAll(cube => cube.Type == 0 ? cube with { Type = CubeType.Default } : cube);
    }

    // The result screen has one indicator per type, which the later challenge decides, while the score counts
    // every challenge: all of them stay, and the player is told why an indicator may not match the score.
    private static void TellRepeatedChallenges(List<Challenge> challenges, List<string> problems)
    {
        foreach (var type in challenges.Select(c => c.Type).Distinct())
        {
            var count = challenges.Count(c => c.Type == type);
            if (count > 1)
            {
                problems.Add($"{count} {type} challenges: the results show only the last.");
            }
        }
    }

    private static void TellWhatIsMissing(LevelData level, List<string> problems)
    {
        var built = LevelManager.Clean(level);
        if (!built.Exists(cube => cube.Flag == CubeFlag.End))
        {
            problems.Insert(0, "No end cube: this level cannot be won.");
        }

        if (!built.Exists(cube => cube.Flag == CubeFlag.Start))
        {
            problems.Insert(0, "No start cube: there is no cube to run.");
        }
    }
}
