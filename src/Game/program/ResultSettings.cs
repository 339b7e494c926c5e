using System.Text.Json.Serialization;
using Engine.Animation;
using Engine.Core;
using Engine.Host;

namespace Managers;

/// <summary>The tunables of the result screen, from the "ResultManager" section of assets/settings.json.</summary>
public sealed record ResultSettings
{
    public const string SectionName = "ResultManager";

    /// <summary>Labels of a statistic without a challenge.</summary>
    [JsonPropertyName("_challengeNormal")]
    public string ChallengeNormal { get; set; } = "#262C3D";

    /// <summary>A challenge missed with a target no greater than the value reached.</summary>
    [JsonPropertyName("_challengeLesser")]
    public string ChallengeLesser { get; set; } = "#D9483B";

    /// <summary>A challenge missed with a target above the value reached.</summary>
    [JsonPropertyName("_challengeGreater")]
    public string ChallengeGreater { get; set; } = "#B27A00";

    [JsonPropertyName("_challengeCompleted")]
    public string ChallengeCompleted { get; set; } = "#11837F";

    /// <summary>Seconds an indicator takes to grow.</summary>
    [JsonPropertyName("_animationDuration")]
    public float AnimationDuration { get; set; } = 0.35f;

    /// <summary>Keys of the growth curve: [time, value] or [time, value, in tangent, out tangent].</summary>
    [JsonPropertyName("_growthCurve")]
    public float[][] GrowthCurve { get; set; } = [[0f, 0f, 0f, 2.4f], [1f, 1f, 0f, 0f]];

    public static Color ParseColor(string? text, string fallback, string name)
    {
        if (HtmlColor.TryParse(text, out var color))
        {
            return color;
        }
        Log.Error($"Result colour {name} \"{text}\" does not parse; using {fallback}.");
        HtmlColor.TryParse(fallback, out color);
        return color;
    }

    /// <summary>The growth curve; keys that are not two to four numbers leave the default curve in place.</summary>
    public Curve ToCurve()
    {
        if (GrowthCurve is { Length: > 0 } keys && Array.TrueForAll(keys, key => key is { Length: >= 2 and <= 4 }))
        {
            return new Curve([.. keys.Select(ToKey)]);
        }
        Log.Error("The result screen's _growthCurve needs keys of two to four numbers; using the default curve.");
        return new Curve([.. new ResultSettings().GrowthCurve.Select(ToKey)]);
    }

    private static CurveKey ToKey(float[] key) =>
        new(key[0], key[1], key.Length > 2 ? key[2] : 0f, key.Length > 3 ? key[3] : 0f);
}
