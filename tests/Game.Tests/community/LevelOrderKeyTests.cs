/*
 * Checks that ordering keys turn every list order into a plain ordinal string comparison. The
 * tests build level stats in memory, wrap them in list entries and pass them to the slicing code
 * that pages a list, or ask for two keys and compare them directly. Fixed samples pin each order
 * and the step from one page to the next, while generated counts and names look for values whose
 * text order differs from the wanted order.
 */
using CsCheck;
using Data;

namespace Game.Tests.Community;

/// <summary>The ordering keys that the stores index: plain character order of the keys is the order of the list.</summary>
public sealed class LevelOrderKeyTests
{
    /// <summary>
    /// The samples hold the awkward cases: "Alpha" and "alpha" differ only in case, 4.5 and 4.504
    /// lie close together, and "-d" has an empty name, zero counts and an upload time that is no
    /// number, so it sorts lowest in each order.
    /// </summary>
    private static readonly LevelStats[] _levels =
    [
        new("-a", "beta", "300", 4.5f, 3, 2, 2),
        new("-b", "Alpha", "100", 2f, 9, 3, 1),
        new("-c", "alpha", "200", 4.504f, 1, 1, 5),
        new("-d", "", "not a number", 0f, 0, 0, 0),
    ];

    [Theory]
    [InlineData(OrderMode.Relevance, false, "-d,-b,-a,-c")]
    [InlineData(OrderMode.Relevance, true, "-c,-a,-b,-d")]
    [InlineData(OrderMode.Downloads, false, "-d,-c,-a,-b")]
    [InlineData(OrderMode.Downloads, true, "-b,-a,-c,-d")]
    [InlineData(OrderMode.Rating, true, "-c,-a,-b,-d")]
    [InlineData(OrderMode.Succes, false, "-d,-b,-a,-c")]
    [InlineData(OrderMode.UploadDate, false, "-d,-b,-c,-a")]
    [InlineData(OrderMode.UploadDate, true, "-a,-c,-b,-d")]
    [InlineData(OrderMode.Name, false, "-d,-b,-c,-a")]
    [InlineData(OrderMode.Name, true, "-a,-c,-b,-d")]
    public void Each_order_sorts_by_its_key_in_either_direction(OrderMode order, bool descending, string ids)
    {
        // The limit of 10 exceeds the four samples, so the page holds the whole list and shows its
        // full order.
        var page = LevelPage.Slice(_levels.Select(level => new LevelListEntry(level, null, null)), new LevelPageQuery(order, descending, null, null, 10));

        Assert.Equal(ids, string.Join(',', page.Levels.Select(l => l.Stats.LevelId)));
    }

    [Fact]
    public void Numbers_sort_by_value_however_many_digits_they_have()
    {
        var counts = Gen.Int[0, int.MaxValue / 200];

        counts.Select(counts).Sample((a, b) =>
        {
            // As bare text "10" would sort before "9", so the key has to make up for differing
            // digit counts.
            var first = LevelOrderKey.Of(OrderMode.Downloads, new LevelStats("-x", "", "", 0f, a, 0, 0));
            var second = LevelOrderKey.Of(OrderMode.Downloads, new LevelStats("-x", "", "", 0f, b, 0, 0));

            // Only the signs are compared, because an ordinal comparison may return any positive
            // or negative number.
            Assert.Equal(Math.Sign(a.CompareTo(b)), Math.Sign(string.CompareOrdinal(first, second)));
        }, iter: 300);
    }

    [Fact]
    public void Names_sort_in_ordinal_order_whatever_their_shared_beginnings_lengths_and_characters()
    {
        // Names hold no control characters: the server refuses them, and the key's separator sorts below the rest.
        var names = Gen.Char['\u0020', 'd'].Array[0, 11].Select(chars => new string([.. chars.Select(c => c switch
        {
            'c' => '\uFFFF',
            'd' => '\uD83C',
            _ => c,
        })]));
        var lists = names.Select(name => new LevelStats("-x", "Leve" + name, "", 0f, 0, 0, 0)).List[0, 300];

        lists.Sample(levels =>
        {
            var expected = levels.Select(l => l.Name).Order(StringComparer.Ordinal).ToList();

            // The limit equals the longest generated list, so no name is cut off.
            var page = LevelPage.Slice(levels.Select(level => new LevelListEntry(level, null, null)), new LevelPageQuery(OrderMode.Name, false, null, null, 300));

            Assert.Equal(expected, page.Levels.Select(l => l.Stats.Name));
        }, iter: 300);
    }

    [Fact]
    public void The_page_after_a_key_starts_right_after_it_and_the_last_says_none_follows()
    {
        var all = _levels.Select(level => new LevelListEntry(level, null, null)).ToList();
        var query = new LevelPageQuery(OrderMode.Downloads, false, null, null, 3);

        var first = LevelPage.Slice(all, query);
        // The key is exclusive: the first page ends at "-a" with 3 downloads, so the second holds
        // just "-b" with 9.
        var second = LevelPage.Slice(all, query with { After = first.Next });

        Assert.Equal(["-d", "-c", "-a"], first.Levels.Select(l => l.Stats.LevelId));
        Assert.Equal(["-b"], second.Levels.Select(l => l.Stats.LevelId));
        Assert.Null(second.Next);
    }
}
