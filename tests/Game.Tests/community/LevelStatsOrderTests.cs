/*
 * Checks LevelStatsOrder.Sort, which orders a list in place by a chosen key, with 1 for ascending
 * and -1 for descending. Fixed levels cover each key by example, and random names compare the name
 * order with .NET's ordinal sort.
 */
using CsCheck;
using Data;
using Managers;

namespace Game.Tests.Community;

public sealed class LevelStatsOrderTests
{
    /// <summary>
    /// The values make the keys disagree, so sorting by the wrong one shows. Names differ in case,
    /// two ratings lie 0.004 apart, and an upload value that is no number must sort below the real
    /// ones.
    /// </summary>
    private static readonly LevelStats[] _levels =
    [
        new("-a", "beta", "300", 4.5f, 3, 2, 2),
        new("-b", "Alpha", "100", 2f, 9, 3, 1),
        new("-c", "alpha", "200", 4.504f, 1, 1, 5),
        new("-d", "", "not a number", 0f, 0, 0, 0),
    ];

    [Theory]
    [InlineData(OrderMode.Relevance, 1, "-d,-b,-a,-c")]
    [InlineData(OrderMode.Relevance, -1, "-c,-a,-b,-d")]
    [InlineData(OrderMode.Downloads, 1, "-d,-c,-a,-b")]
    [InlineData(OrderMode.Downloads, -1, "-b,-a,-c,-d")]
    [InlineData(OrderMode.Succes, 1, "-d,-b,-a,-c")]
    [InlineData(OrderMode.UploadDate, 1, "-d,-b,-c,-a")]
    [InlineData(OrderMode.UploadDate, -1, "-a,-c,-b,-d")]
    [InlineData(OrderMode.Name, 1, "-d,-b,-c,-a")]
    [InlineData(OrderMode.Name, -1, "-a,-c,-b,-d")]
    public void Each_order_sorts_by_its_key_in_either_direction(OrderMode order, int direction, string ids)
    {
        var levels = _levels.ToList();

        LevelStatsOrder.Sort(levels, order, direction);

        Assert.Equal(ids, string.Join(',', levels.Select(l => l.LevelId)));
    }

    /// <summary>
    /// 4.5 and 4.504 differ by less than 0.01, so either may come first; the top pair is therefore
    /// sorted by id before comparing.
    /// </summary>
    [Fact]
    public void Ratings_closer_than_a_hundredth_count_as_equal()
    {
        var levels = _levels.ToList();

        LevelStatsOrder.Sort(levels, OrderMode.Rating, -1);

        Assert.Equal(["-a", "-c"], levels.Take(2).Select(l => l.LevelId).Order());
        Assert.Equal(["-b", "-d"], levels.Skip(2).Select(l => l.LevelId));
    }

    [Fact]
    public void Names_sort_in_ordinal_order_whatever_their_shared_beginnings_lengths_and_characters()
    {
        // Names of 4 to 15 characters share the start "Leve". Two letters are swapped for U+FFFF
        // and a lone surrogate, so the extremes of the character range and broken pairs are
        // compared as well.
        var names = Gen.Char['\0', 'd'].Array[0, 11].Select(chars => new string([.. chars.Select(c => c switch
        {
            'c' => '\uFFFF',
            'd' => '\uD83C',
            _ => c,
        })]));
        var lists = names.Select(name => new LevelStats("-x", "Leve" + name, "", 0f, 0, 0, 0)).List[0, 300];
        // An empty list must be accepted without an exception.
        LevelStatsOrder.Sort([], OrderMode.Name, 1);

        lists.Sample(levels =>
        {
            // Taken before the call, because Sort changes the list itself.
            var expected = levels.Select(l => l.Name).Order(StringComparer.Ordinal).ToList();

            LevelStatsOrder.Sort(levels, OrderMode.Name, 1);

            Assert.Equal(expected, levels.Select(l => l.Name));
        }, iter: 300);
    }
}
