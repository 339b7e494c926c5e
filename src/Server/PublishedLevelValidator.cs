using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Data;
using Microsoft.Extensions.Options;
using Simulation;

namespace Server;

/// <summary>
/// Checks a level before it is published: its fields, the level itself, that it is playable and won by the program
/// it carries, and the stated limits. A level that fails here would fail every player who downloads it.
/// </summary>
public sealed class PublishedLevelValidator(IOptions<CommunityServerOptions> options, TimeProvider clock)
{
    private static readonly string[] _requiredKeys =
        [StoreKeys.UserIdKey, StoreKeys.NameKey, StoreKeys.DescriptionKey, StoreKeys.DataKey, StoreKeys.UploadKey, StoreKeys.SolutionKey];

    private readonly CommunityServerOptions _limits = options.Value;

    private readonly SimulationSettings _simulation = SimulationSettings.Default with
    {
        MaxFunctions = options.Value.MaxFunctions,
        MaxFunctionSlots = options.Value.MaxFunctionSlots,
    };

    /// <summary>Null when the level may be stored, otherwise the reason.</summary>
    public string? Check(JsonNode? node, string callerId)
    {
        if (node is not JsonObject level
            || level.Any(field => !_requiredKeys.Contains(field.Key))
            || _requiredKeys.Any(key => !level.ContainsKey(key)))
        {
            return "A level holds exactly UserId, Name, Description, Data, Upload and the Solution that wins it";
        }
        if (!IsText(level[StoreKeys.UserIdKey], out var userId) || userId != callerId)
        {
            return "UserId must be the caller's account";
        }
        if (!IsText(level[StoreKeys.NameKey], out var name) || name.Length > _limits.MaxNameLength || !IsPlainText(name))
        {
            return $"Name must be a text of at most {_limits.MaxNameLength} characters, without control, format or direction characters";
        }
        if (!IsText(level[StoreKeys.DescriptionKey], out var description) || description.Length > _limits.MaxDescriptionLength
            || !IsPlainText(description, lineBreaks: true))
        {
            return $"Description must be a text of at most {_limits.MaxDescriptionLength} characters, without control, format or direction characters but line breaks";
        }
        if (!IsText(level[StoreKeys.SolutionKey], out var solution) || solution.Length > _limits.MaxSolutionLength)
        {
            return $"Solution must be a program text of at most {_limits.MaxSolutionLength} characters";
        }
        return CheckUpload(level[StoreKeys.UploadKey]) ?? CheckData(level[StoreKeys.DataKey], solution);
    }

    /// <summary>Format characters include the bidirectional overrides, which would turn the rest of a list row around.</summary>
    public static bool IsPlainText(string text, bool lineBreaks = false)
    {
        foreach (var c in text)
        {
            if (char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format && !(lineBreaks && c is '\n' or '\r' or '\t'))
            {
                return false;
            }
        }
        return true;
    }

    private string? CheckUpload(JsonNode? node)
    {
        if (node is not JsonValue upload || upload.GetValueKind() != JsonValueKind.Number || !upload.TryGetValue(out long ticks))
        {
            return "Upload must be a number";
        }
        var now = clock.GetUtcNow().UtcTicks;
        var skew = TimeSpan.FromHours(_limits.MaxUploadSkewHours).Ticks;
        return ticks >= now - skew && ticks <= now + skew ? null : $"Upload must lie within {_limits.MaxUploadSkewHours} hours of the server's clock";
    }

    private string? CheckData(JsonNode? node, string solution)
    {
        if (CheckLevel(node, out var model) is { } problem)
        {
            return problem;
        }
        var (run, error) = Replay(model!, solution);
        return error is not null ? "Solution is no program for this level: " + error
            : run!.IsWin ? null : $"Solution does not win the level: its run ends in {run.Outcome}";
    }

    /// <summary>
    /// The rules of publishing for the level object itself (a level file's content): null when it may be played,
    /// with <paramref name="model"/> the level as a run builds it.
    /// </summary>
    public string? CheckLevel(JsonNode? node, out LevelModel? model)
    {
        model = null;
        if (node is not JsonObject data)
        {
            return "The level must be a JSON object";
        }
        var json = data.ToJsonString();
        if (System.Text.Encoding.UTF8.GetByteCount(json) > _limits.MaxLevelBytes)
        {
            return $"A level holds at most {_limits.MaxLevelBytes} bytes";
        }
        if (UnknownLevelKeys.Find(data) is { } unknown)
        {
            return $"A level holds no key {unknown}";
        }
        if (!LevelJsonReader.TryRead(json, out var level, out var problem))
        {
            return "The level must be valid: " + problem;
        }
        if (LevelKeys.Colors.Any(key => data[key] is JsonNode color && (!IsText(color, out var text) || text.Length > _limits.MaxColorLength)))
        {
            return $"Colours are texts of at most {_limits.MaxColorLength} characters";
        }
        if (level.Cubes.Count > _limits.MaxCubes)
        {
            return $"A level has at most {_limits.MaxCubes} cubes";
        }
        if (level.Challenges.Count > _limits.MaxChallenges)
        {
            return $"A level has at most {_limits.MaxChallenges} challenges";
        }
        if (level.Functions.Count > _limits.MaxFunctions || level.Functions.Any(slots => slots < 0 || slots > _limits.MaxFunctionSlots))
        {
            return $"A level has at most {_limits.MaxFunctions} functions of at most {_limits.MaxFunctionSlots} slots";
        }
        if (CheckPlayable(level) is { } unplayable)
        {
            return unplayable;
        }
        if (!LevelModelReader.TryRead(json, out model, out var error, settings: _simulation))
        {
            return "The level cannot be played: " + error;
        }
        return null;
    }

    /// <summary>The program's run by the game's simulator within the replay budget, or why the text is no program for the level.</summary>
    public (RunResult? Run, string? Error) Replay(LevelModel model, string program) =>
        ProgramText.TryParse(program, model, out var parsed, out var error)
            ? (new Simulator().Run(model, parsed, _limits.MaxSolutionSlots), null)
            : (null, error);

    /// <summary>Judged on the cubes play builds: one outside the grid, or a later one at a taken cell, is never played.</summary>
    private string? CheckPlayable(LevelValues level)
    {
        var cubes = LevelGrid.Clean(level.Cubes, _simulation.GridSizes[(int)level.Size], cube => (cube.X, cube.Y));
        if (cubes.Count(cube => cube.Flag == CubeFlag.Start) != 1)
        {
            return "A level has exactly one start cube";
        }
        if (!cubes.Any(cube => cube.Flag == CubeFlag.End))
        {
            return "A level has at least one end cube";
        }
        if (cubes.Any(cube => cube.Type == 0 || ((int)cube.Type & ((int)cube.Type - 1)) != 0))
        {
            return "Every cube has exactly one colour";
        }
        return null;
    }

    private static bool IsText(JsonNode? node, out string text)
    {
        var isText = node is JsonValue value && value.GetValueKind() == JsonValueKind.String;
        text = isText ? node!.GetValue<string>() : "";
        return isText;
    }
}
