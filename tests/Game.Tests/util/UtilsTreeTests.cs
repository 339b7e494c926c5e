/*
 * Checks the Utils helpers that destroy or switch the children of an object. Each test builds a
 * parent with three children, calls one helper and reads the result back as names or as a string
 * of 1 and 0 in child order.
 */
using Abstract;
using Engine.Core;
using Engine.Timing;

namespace Game.Tests.util;

public class UtilsTreeTests
{
    private readonly World _world = new(new ManualClock());

    [Fact]
    public void Destroying_all_children_then_adding_new_ones_in_the_same_frame_keeps_only_the_new()
    {
        var parent = WithChildren(3);

        Utils.DestroyChilds(parent, 0);
        // Destruction waits for the end of the frame, so the old children still count here; the
        // one added next must survive the clean-up.
        Assert.Equal(3, parent.ChildCount);
        _world.CreateObject("new", parent);
        _world.RunFrame();

        Assert.Equal(["new"], parent.Children.Select(c => c.Name));
    }

    /// <summary>
    /// Children from start on get the flag, those before it the opposite: true with start 2 gives
    /// 001. A start past the last child is allowed and gives the opposite to all three.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "111")]
    [InlineData(true, 2, "001")]
    [InlineData(false, 0, "000")]
    [InlineData(false, 2, "110")]
    [InlineData(true, 5, "000")]
    [InlineData(false, 5, "111")]
    public void SetChildsActive_sets_each_child_to_flag_xor_below_start(bool isActive, int start, string expected)
    {
        var parent = WithChildren(3);

        Utils.SetChildsActive(parent, isActive, start);

        Assert.Equal(expected, States(parent));
    }

    /// <summary>
    /// The chosen child is index 1, the middle one; its siblings get the opposite of the flag.
    /// </summary>
    [Theory]
    [InlineData(true, "010")]
    [InlineData(false, "101")]
    public void SetUniqueChildActive_sets_the_child_against_all_its_siblings(bool isActive, string expected)
    {
        var parent = WithChildren(3);

        Utils.SetUniqueChildActive(parent, 1, isActive);

        Assert.Equal(expected, States(parent));
    }

    private GameObject WithChildren(int count)
    {
        var parent = _world.CreateObject("parent");
        for (var i = 0; i < count; i++)
        {
            _world.CreateObject($"child {i}", parent);
        }

        return parent;
    }

    /// <summary>
    /// Reads each child's own flag, so the parent's state has no influence on the text.
    /// </summary>
    private static string States(GameObject parent) => string.Concat(parent.Children.Select(c => c.ActiveSelf ? '1' : '0'));
}
