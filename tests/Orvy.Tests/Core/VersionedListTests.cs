/*
 * Checks how VersionedList grows, counts its changes and limits its index.
 */
using Orvy.Core;

namespace Orvy.Tests.Core;

public class VersionedListTests
{
    /// <summary>
    /// Capacity is 0 until the first append makes it 4, then doubles when full, so 9 appends pass
    /// through 4, 8 and 16. Version rises by one per append and per clear: 5 appends and a clear
    /// give 6.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 0)]
    [InlineData(1, false, 4, 1)]
    [InlineData(4, false, 4, 4)]
    [InlineData(5, false, 8, 5)]
    [InlineData(9, false, 16, 9)]
    [InlineData(5, true, 8, 6)] // a clear keeps the capacity and counts as a change
    [InlineData(0, true, 0, 1)]
    public void CapacityAndVersionFollowTheStoredListRules(int appends, bool clearAfter, int capacity, int version)
    {
        var list = new VersionedList<int>();
        for (int i = 0; i < appends; i++) list.Add(i + 1);
        if (clearAfter) list.Clear();

        Assert.Equal(capacity, list.Capacity);
        Assert.Equal(version, list.Version);
        Assert.Equal(clearAfter ? 0 : appends, list.Count);
    }

    [Fact]
    public void ListFromStorageKeepsArrayLengthVersionAndUnusedSlots()
    {
        var list = new VersionedList<int>([3, 9, 41, 7], storedSize: 2, storedVersion: 17);

        Assert.Equal([3, 9], list);
        Assert.Equal(4, list.Capacity);
        Assert.Equal(17, list.Version);

        list.Add(5); // fits: no growth, old number in slot 2 replaced
        Assert.Equal([3, 9, 5], list);
        Assert.Equal((4, 18), (list.Capacity, list.Version));
        // The array does have a slot 3, holding 7, but the index is checked against Count, which
        // is now 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[3]);
    }
}
