using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Rendering;

/// <summary>
/// Expands <c>#include "path"</c> lines in shader text, so shaders share their lighting and layout code.
/// An include that cannot be read is reported and left out; includes nest a few levels at most.
/// </summary>
public static partial class ShaderSource
{
    private const int MaxDepth = 4;

    public static string? Expand(string? text, Func<string, string?> readAsset, Action<string> report) =>
        text is null ? null : Expand(text, readAsset, report, 0);

    private static string Expand(string text, Func<string, string?> readAsset, Action<string> report, int depth)
    {
        if (!text.Contains("#include", StringComparison.Ordinal))
        {
            return text;
        }

        var expanded = new StringBuilder(text.Length * 2);
        foreach (var line in text.Split('\n'))
        {
            var match = IncludeLine().Match(line);
            if (!match.Success)
            {
                expanded.Append(line).Append('\n');
                continue;
            }

            var path = match.Groups["path"].Value;
            if (depth >= MaxDepth || readAsset(path) is not { } included)
            {
                report($"Shader include \"{path}\" could not be read");
                continue;
            }

            expanded.Append(Expand(included, readAsset, report, depth + 1)).Append('\n');
        }

        return expanded.ToString();
    }

    [GeneratedRegex("^\\s*#include\\s+\"(?<path>[^\"]+)\"\\s*$")]
    private static partial Regex IncludeLine();
}
