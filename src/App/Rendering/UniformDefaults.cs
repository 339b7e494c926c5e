using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Rendering;

namespace App;

/// <summary>
/// The initial values a GLSL source gives its uniforms (<c>uniform int _IsValid = 1;</c>). They play the part of a
/// shader's declared defaults: a parameter that neither the material nor the renderer's block sets shows this value,
/// instead of whatever the renderer drawn before left in the shader.
/// </summary>
internal static partial class UniformDefaults
{
    public static Dictionary<string, ShaderValue> Parse(params string?[] sources)
    {
        var defaults = new Dictionary<string, ShaderValue>(StringComparer.Ordinal);
        foreach (var source in sources)
        {
            if (source is null)
            {
                continue;
            }

            foreach (Match match in Declaration().Matches(source))
            {
                if (TryRead(match.Groups["type"].Value, match.Groups["value"].Value, out var value))
                {
                    defaults[match.Groups["name"].Value] = value;
                }
            }
        }

        return defaults;
    }

    private static bool TryRead(string type, string text, out ShaderValue value)
    {
        value = default;

        // Only what is inside "vec4(...)" counts, or the "4" of the constructor would read as a number.
        var open = text.IndexOf('(');
        var inner = open < 0 ? text : text[(open + 1)..];
        var numbers = Numbers().Matches(inner).Select(m => float.Parse(m.Value, CultureInfo.InvariantCulture)).ToArray();
        switch (type)
        {
            case "float" when numbers.Length == 1:
                value = ShaderValue.FromFloat(numbers[0]);
                return true;
            case "int" when numbers.Length == 1:
                value = ShaderValue.FromInt((int)numbers[0]);
                return true;
            case "vec4" when numbers.Length is 1 or 4:
                value = ShaderValue.FromVector(numbers.Length == 1
                    ? new Vector4(numbers[0])
                    : new Vector4(numbers[0], numbers[1], numbers[2], numbers[3]));
                return true;
            default:
                return false;
        }
    }

    [GeneratedRegex(@"^\s*uniform\s+(?<type>float|int|vec4)\s+(?<name>\w+)\s*=\s*(?<value>[^;]+);", RegexOptions.Multiline)]
    private static partial Regex Declaration();

    [GeneratedRegex(@"[-+]?(\d+\.?\d*|\.\d+)([eE][-+]?\d+)?")]
    private static partial Regex Numbers();
}
