/*
 * Pins down RecentList, which keeps only the latest Limit items, oldest first, and treats a limit
 * of 0 as no limit. One test compares a table of limits through copying, enumeration and indexing;
 * the other changes the limit between additions to see that the order survives.
 */
namespace Services.Tests;

public class RecentListTests
{
    [Theory]
    // limit, items added, limit set afterwards (-1: unchanged), what the list holds, oldest first
    [InlineData(0, 9, -1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(3, 2, -1, new[] { 1, 2 })]
    [InlineData(3, 3, -1, new[] { 1, 2, 3 })]
    [InlineData(3, 8, -1, new[] { 6, 7, 8 })]
    [InlineData(5, 13, -1, new[] { 9, 10, 11, 12, 13 })]
    [InlineData(5, 13, 2, new[] { 12, 13 })]
    [InlineData(2, 7, 0, new[] { 6, 7 })]
    [InlineData(6, 4, 3, new[] { 2, 3, 4 })]
    public void Keeps_the_latest_items_in_order(int limit, int added, int newLimit, int[] expected)
    {
        var list = new RecentList<int> { Limit = limit };
        for (int i = 1; i <= added; i++) list.Add(i);
        // Zero must pass this check because it is a real limit: with limit 2 and 7 items, lifting
        // it leaves 6 and 7 and brings nothing back.
        if (newLimit >= 0) list.Limit = newLimit;
        Assert.Equal(expected, list.ToArray());
        Assert.Equal(expected, list);
        Assert.Equal(expected, Enumerable.Range(0, list.Count).Select(i => list[i]));
        Assert.Throws<ArgumentOutOfRangeException>(() => list[list.Count]);
    }

    [Fact]
    public void After_a_shrink_and_a_clear_it_wraps_around_in_order()
    {
        var list = new RecentList<int> { Limit = 8 };
        for (int i = 1; i <= 11; i++) list.Add(i);
        list.Limit = 3;
        for (int i = 12; i <= 16; i++) list.Add(i);
        Assert.Equal(new[] { 14, 15, 16 }, list);
        list.Clear();
        list.Add(1);
        Assert.Equal(new[] { 1 }, list);
        // The 1 added after the clear stays, and 2 to 20 follow without pushing anything out.
        list.Limit = 0;
        for (int i = 2; i <= 20; i++) list.Add(i);
        Assert.Equal(Enumerable.Range(1, 20), list);
    }
}
