using System.Text.Json.Nodes;
using CsCheck;

namespace Game.Tests.fuzz;

/// <summary>
/// Seeded well-formed files with extreme values: one to four values of a real file swapped for an edge of their
/// kind (the ends of int, huge or tiny floats, blank, huge or odd texts, empty or long lists). Each one parses as
/// JSON and has the right shape, so it gets past the parser to the code that uses the values.
/// </summary>
internal static class ExtremeValues
{
    /// <summary>Cases per reader: every edge meets every value of the seeds a few times.</summary>
    public const long Cases = 1500;

    private static readonly JsonNode[] _numbers =
    [
        2147483647, -2147483648, -1, 0, 1, 2147483648L, -2147483649L, 9007199254740993L, 0.5, -0.5, 1e38, -1e38, 1e308, 1e-300,
    ];

    private static readonly string[] _texts =
    [
        "", " ", "\t\n", new string('W', 5000), "\U0001F600\U0001F3B2", "\u202Eevil", "..", "../../x", "#", "#FFFFFFFFF", "#00000000",
        "Shaders/none", "{0}", "null", "\u0000",
    ];

    /// <summary>One to four extreme values put into one of <paramref name="seeds"/>.</summary>
    public static Gen<string> Of(params string[] seeds)
    {
        var step = Gen.Select(Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue]);
        return Gen.Select(Gen.Int[0, seeds.Length - 1], step.Array[1, 4], (seed, steps) => Apply(seeds[seed], steps));
    }

    private static string Apply(string seed, (int At, int Edge)[] steps)
    {
        var root = JsonNode.Parse(seed)!;
        foreach (var (at, edge) in steps)
        {
            var values = new List<JsonNode>();
            Collect(root, values);
            Replace(values[at % values.Count], edge);
        }
        return root.ToJsonString();
    }

    private static void Collect(JsonNode node, List<JsonNode> values)
    {
        if (node.Parent is not null)
        {
            values.Add(node);
        }
        var children = node switch
        {
            JsonObject obj => obj.Select(pair => pair.Value),
            JsonArray array => array,
            _ => [],
        };
        foreach (var child in children)
        {
            if (child is not null)
            {
                Collect(child, values);
            }
        }
    }

    private static void Replace(JsonNode node, int edge)
    {
        JsonNode? swapped = node switch
        {
            JsonArray array => edge % 2 == 0 || array.Count == 0 ? new JsonArray() : Repeated(array[0], 300),
            JsonObject => new JsonObject(),
            JsonValue value when value.TryGetValue<string>(out _) => JsonValue.Create(_texts[edge % _texts.Length]),
            JsonValue value when value.TryGetValue<bool>(out var flag) => JsonValue.Create(!flag),
            _ => _numbers[edge % _numbers.Length].DeepClone(),
        };
        switch (node.Parent)
        {
            case JsonObject parent:
                parent[node.GetPropertyName()] = swapped;
                break;
            case JsonArray parent:
                parent[node.GetElementIndex()] = swapped;
                break;
        }
    }

    private static JsonArray Repeated(JsonNode? item, int count)
    {
        var array = new JsonArray();
        for (var i = 0; i < count; i++)
        {
            array.Add(item?.DeepClone());
        }
        return array;
    }
}
