/*
 * Checks small collection helpers on plain data: a read-only dictionary view, list removal and
 * cloning, and the index wrapping used by paged lists.
 */
using Sandpour.Game.Ui.Kit.Lists;
using Sandpour.Game.Util;
using Xunit;

namespace Sandpour.Game.Tests.Util;

public sealed class CollectionHelperTests
{
    [Fact]
    public void A_read_only_view_passes_reads_through_and_refuses_every_write()
    {
        var inner = new Dictionary<string, int>();
        var view = new ReadOnlyDictionary<string, int>(inner);
        IDictionary<string, int> writable = view;
        Assert.Empty(view);
        // The entry is added after the view was made, so reading it through the view proves that
        // the view follows the inner dictionary and is no snapshot.
        inner["a"] = 1;
        Assert.Equal(1, view["a"]);
        Assert.True(view.TryGetValue("a", out var v) && v == 1);
        Assert.True(view.IsReadOnly);
        foreach (var write in new Action[] { () => writable.Add("b", 2), () => writable["a"] = 3, () => writable.Remove("a"), writable.Clear })
            Assert.Equal("This dictionary is read-only", Assert.Throws<NotSupportedException>(write).Message);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, inner);
    }

    /// <summary>
    /// Each element in the remove list takes out one match from the front: {1, 1} turns {1, 2, 1,
    /// 3} into {2, 3}, while a single 1 leaves the later one. A value that is not found changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 1, 3 }, new[] { 1 }, new[] { 2, 1, 3 })]
    [InlineData(new[] { 1, 2, 1, 3 }, new[] { 1, 1 }, new[] { 2, 3 })]
    [InlineData(new[] { 1, 2 }, new[] { 9 }, new[] { 1, 2 })]
    public void RemoveList_takes_out_one_first_occurrence_per_element(int[] data, int[] remove, int[] expected)
    {
        var list = data.ToList();
        Assert.Same(list, list.RemoveList(remove));
        Assert.Equal(expected, list);
    }

    [Fact]
    public void Clone_is_a_new_list_with_the_same_elements()
    {
        var empty = new List<object>();
        Assert.NotSame(empty, empty.Clone());
        var item = new object();
        Assert.Same(item, new List<object> { item }.Clone()[0]);
    }

    /// <summary>
    /// With five pages, -1 wraps to 4 and 7 to 2. A count of zero gives -1 and reports one error
    /// through the callback.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 4)]
    [InlineData(7, 5, 2)]
    [InlineData(3, 0, -1)]
    public void GetLoopIndex_wraps_into_range_and_refuses_zero(int index, int max, int expected)
    {
        var errors = new List<string>();
        Assert.Equal(expected, ScrollPageControl.GetLoopIndex(index, max, errors.Add));
        Assert.Equal(max == 0 ? new[] { ScrollPageControl.DivideByZero } : Array.Empty<string>(), errors);
    }
}
