using System.Text.Json.Nodes;
using CsCheck;

namespace Game.Tests.fuzz;

/// <summary>
/// Well-formed files with extreme values: each value of a real file may become the largest or smallest number of
/// its kind, a huge or hostile text, a huge array, or a value of another kind. Every case is sound JSON, so it gets
/// past the parser to the code that uses the values.
/// </summary>
internal static class ExtremeValues
{
    /// <summary>Cases per reader: each one is large, so fewer than the byte mutations.</summary>
    public const long Cases = 300;

    private static readonly Func<JsonNode?>[] _extremes =
    [
        () => int.MaxValue, () => int.MinValue, () => long.MaxValue, () => long.MinValue, () => -1, () => 0, () => 1e308, () => -1e308,
        () => new string('x', 2_000_000), () => "", () => "\u202Eevil", () => "a\r\nb", () => "\0", () => "../../..", () => " ",
        () => "\uD83D\uDE00", () => new JsonArray([.. Enumerable.Range(0, 20_000).Select(i => (JsonNode)i)]), () => new JsonArray(),
        () => new JsonObject(), () => null, () => true,
    ];

    /// <summary>One of <paramref name="seeds"/> with one to four of its values (or keys' values) made extreme.</summary>
    public static Gen<string> Of(params string[] seeds) =>
        Gen.Select(Gen.Int[0, seeds.Length - 1], Gen.Select(Gen.Int[0, int.MaxValue], Gen.Int[0, _extremes.Length - 1]).Array[1, 4],
            (seed, changes) => Apply(seeds[seed], changes));

    private static string Apply(string seed, (int At, int Extreme)[] changes)
    {
        var root = JsonNode.Parse(seed)!;
        foreach (var (at, extreme) in changes)
        {
            var slots = Slots(root);
            if (slots.Count == 0)
            {
                break;
            }
            var (parent, key, index) = slots[at % slots.Count];
            var value = _extremes[extreme]();
            if (parent is JsonObject obj)
            {
                obj[key!] = value;
            }
            else
            {
                ((JsonArray)parent)[index] = value;
            }
        }
        return root.ToJsonString();
    }

    /// <summary>Every place that holds a value, in document order.</summary>
    private static List<(JsonNode Parent, string? Key, int Index)> Slots(JsonNode root)
    {
        var slots = new List<(JsonNode, string?, int)>();
        var pending = new Stack<JsonNode>([root]);
        while (pending.TryPop(out var node))
        {
            if (node is JsonObject obj)
            {
                foreach (var (key, child) in obj)
                {
                    slots.Add((obj, key, 0));
                    if (child is JsonObject or JsonArray && slots.Count < 10_000)
                    {
                        pending.Push(child);
                    }
                }
            }
            else if (node is JsonArray array && array.Count < 1000)
            {
                for (var i = 0; i < array.Count; i++)
                {
                    slots.Add((array, null, i));
                    if (array[i] is JsonObject or JsonArray)
                    {
                        pending.Push(array[i]!);
                    }
                }
            }
        }
        return slots;
    }
}
