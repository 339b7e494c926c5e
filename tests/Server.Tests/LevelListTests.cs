/*
 * Pages through the server's level list and checks that the pages add up to the whole, in the
 * right order and within the limits. SeedAsync writes a fixed set of levels straight into the
 * server's tree, and the tests then read them over REST, without an account. The paging tests feed
 * each page's Next into the following query until it is null. Others cover the filter by
 * publisher, limits of zero and queries that must be refused.
 */
using System.Globalization;
using System.Net;
using Data;
using Microsoft.Extensions.DependencyInjection;

namespace Server.Tests;

/// <summary>The server's list node, paged through the protocol's own parameters in every order either way round.</summary>
public sealed class LevelListTests : IDisposable
{
    /// <summary>
    /// Not a multiple of the page size 4 used below: 23 levels make five full pages and a last one
    /// of three.
    /// </summary>
    private const int Levels = 23;

    private readonly CommunityServerFactory _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Gives two rows for each order, ascending and descending.
    /// </summary>
    public static TheoryData<OrderMode, bool> Orders()
    {
        var orders = new TheoryData<OrderMode, bool>();
        foreach (var order in LevelOrderKey.Orders)
        {
            orders.Add(order, false);
            orders.Add(order, true);
        }
        return orders;
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public async Task Pages_over_rest_give_every_level_once_in_the_order_of_the_whole_list(OrderMode order, bool descending)
    {
        var all = await SeedAsync();
        var store = _server.StoreFor(null);
        // The expected order is computed in one slice as large as the whole set. These entries
        // carry no level data, which is why the comparison below looks at Stats and the data is
        // checked separately.
        var expected = LevelPage.Slice(all.Select(level => new LevelListEntry(level, null, null)), new LevelPageQuery(order, descending, null, null, Levels));

        var paged = new List<LevelListEntry>();
        string? after = null;
        do
        {
            var page = await store.ListPageAsync(new LevelPageQuery(order, descending, null, after, 4));
            // An empty page fails here, so a Next that leads to nothing is caught, and so is a
            // page above the requested four.
            Assert.InRange(page.Levels.Count, 1, 4);
            paged.AddRange(page.Levels);
            after = page.Next;
        }
        while (after is not null);

        Assert.Equal(expected.Levels.Select(l => l.Stats), paged.Select(l => l.Stats));
        Assert.All(paged, entry => Assert.Contains("\"Cubes\"", entry.Data));
    }

    [Fact]
    public async Task A_page_above_the_answer_limit_comes_in_smaller_pages_and_the_list_stays_whole()
    {
        var all = await SeedAsync();
        // About three entries fit: a page of ten is too large.
        var store = new RestTreeStore(_server.CreateClient(), _server.Server.BaseAddress, null, maxAnswerBytes: 3000);

        var paged = new List<LevelListEntry>();
        string? after = null;
        do
        {
            var page = await store.ListPageAsync(new LevelPageQuery(OrderMode.Name, false, null, after, 10));
            Assert.NotEmpty(page.Levels);
            paged.AddRange(page.Levels);
            after = page.Next;
        }
        while (after is not null);

        // Both sides are sorted by id, because this test asks only that no level is lost or
        // repeated when pages shrink, not in which order they come.
        Assert.Equal(all.Select(l => l.LevelId).Order(), paged.Select(l => l.Stats.LevelId).Order());
    }

    [Fact]
    public async Task The_own_filter_lists_only_the_publishers_levels()
    {
        await SeedAsync();
        var store = _server.StoreFor(null);

        var page = await store.ListPageAsync(new LevelPageQuery(OrderMode.Name, false, "owner1", null, 50));

        // The indices 1, 4, 7 and so on up to 22 belong to owner1, which makes 8 levels. They fit
        // into one page of 50, so there is no next page.
        Assert.Equal(Enumerable.Range(0, Levels).Where(i => i % 3 == 1).Count(), page.Levels.Count);
        Assert.All(page.Levels, entry => Assert.Equal("owner1", entry.UserId));
        Assert.Null(page.Next);
    }

    /// <summary>
    /// Levels are seeded first, so an empty object can only come from the limit and not from an
    /// empty tree.
    /// </summary>
    [Theory]
    [InlineData("Levels.json?orderBy=%22$key%22&limitToLast=0")]
    [InlineData("Levels.json?orderBy=%22$key%22&limitToFirst=0")]
    [InlineData("List.json?orderBy=%22ByName%22&limitToLast=0")]
    [InlineData("List.json?orderBy=%22ByName%22&limitToFirst=0")]
    public async Task A_limit_of_nothing_gives_nothing(string query)
    {
        await SeedAsync();

        var answer = await _server.CreateClient().GetStringAsync(query);

        Assert.Equal("{}", answer);
    }

    /// <summary>
    /// The rows include a read without order or limit, an order without a limit, a limit of 5000,
    /// two limits at once and a path below the list. The requests carry no token, and a refusal may
    /// be either 400 or 401.
    /// </summary>
    [Theory]
    [InlineData("List.json")]
    [InlineData("List.json?orderBy=%22ByName%22")]
    [InlineData("List.json?orderBy=%22Name%22&limitToFirst=5")]
    [InlineData("List.json?orderBy=%22ByName%22&limitToFirst=5000")]
    [InlineData("List.json?orderBy=%22ByName%22&limitToFirst=5&limitToLast=5")]
    [InlineData("List.json?orderBy=%22ByName%22&startAt=5&limitToFirst=5")]
    [InlineData("List.json?orderBy=%22UserId%22")]
    [InlineData("List/x.json")]
    public async Task A_read_of_the_list_that_is_not_one_bounded_page_is_refused(string query)
    {
        var response = await _server.CreateClient().GetAsync(query);

        Assert.Contains(response.StatusCode, new[] { HttpStatusCode.BadRequest, HttpStatusCode.Unauthorized });
    }

    /// <summary>Levels with ties in every count, some rated, some won, from three publishers; returns their entries.</summary>
    private async Task<List<LevelStats>> SeedAsync()
    {
        var tree = _server.Services.GetRequiredService<IServerTreeStore>();
        var keys = new PushKeyGenerator();
        // For i = 7 this gives the name "Level x" (49 % 26 = 23), owner1, Upload 1001 and two
        // records: p0 with score 100 and rating 3, p1 with score 0 and rating 4. Each multiple of
        // 4 is named "Same", and the other remainders repeat likewise, so the orders meet ties
        // that paging must not skip or repeat.
        for (var i = 0; i < Levels; i++)
        {
            var records = string.Join(",", Enumerable.Range(0, i % 5).Select(r =>
                $"\"p{r}\":{{\"Score\":\"{(r % 2 == 0 ? 100 : 0)}\",\"Rating\":\"{1 + ((i + r) % 5)}\"}}"));
            var name = i % 4 == 0 ? "Same" : "Level " + (char)('a' + (i * 7 % 26));
            var json = $"{{\"Name\":\"{name}\",\"UserId\":\"owner{i % 3}\",\"Upload\":{(1000 + (i % 6)).ToString(CultureInfo.InvariantCulture)},"
                + $"\"Data\":{CommunityServerFactory.PlayableData},\"Downloads\":{{{records}}}}}";
            await tree.SetJsonAsync(TreePath.Of(StoreKeys.LevelsNode, keys.Next()), json);
        }
        // The entries are read back from the store, so the expected statistics are its own
        // aggregates, not figures recomputed here.
        return (await ((ILevelLister)tree).ListLevelsAsync(null))!;
    }
}
