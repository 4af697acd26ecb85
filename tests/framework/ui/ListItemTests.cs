/*
 * Covers the static list helpers of VWindow_base: adding copies of a row template, walking the
 * rows, removing some by a predicate and clearing the lot. The tests build a plain parent object,
 * fill it through AddListItem and then inspect its children. Removal and clearing are followed by
 * a host step before the children are checked.
 */
using System.Numerics;
using Vorn.Platform.Objects;

namespace Vorn.Framework.Tests.UI;

/// <summary>
/// xUnit runs classes of one collection one after another, so tests that share process-wide state
/// don't overlap.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class ListItemTests : IDisposable
{
    private readonly WindowFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    public sealed class Row : VListItem_base
    {
        public int Score { get; set; }
    }

    /// <summary>
    /// The odd position and the scale of 3 differ from the defaults, so a reset can be told apart
    /// from a plain copy.
    /// </summary>
    private static GameObject RowTemplate(int score)
    {
        var template = GameObject.CreateDetached("Row");
        template.AddComponent<Row>().Score = score;
        template.Transform.LocalPosition = new Vector3(5, 6, 7);
        template.Transform.LocalScale = new Vector3(3);
        return template;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Added_items_are_copies_under_the_parent_reset_when_asked(bool resetTM)
    {
        var list = new GameObject("List");
        // With the parent at x = 100, a copy that kept its local place when attached would end up
        // away from the world origin, and the last check would fail.
        list.Transform.Position = new Vector3(100, 0, 0);
        var template = RowTemplate(7);

        var row = VWindow_base.AddListItem<Row>(template, list.Transform, resetTM);

        Assert.NotNull(row);
        Assert.NotSame(template, row.GameObject);
        Assert.Same(list.Transform, row.Transform.Parent);
        Assert.Equal(7, row.Score);
        if (resetTM)
        {
            Assert.Equal(Vector3.Zero, row.Transform.LocalPosition);
            Assert.Equal(Vector3.One, row.Transform.LocalScale);
        }
        else
        {
            // Made at the origin, then put under the parent keeping its place in the world.
            Assert.Equal(Vector3.Zero, row.Transform.Position);
        }
    }

    [Fact]
    public void A_template_without_the_component_gives_none_but_is_still_added()
    {
        var list = new GameObject("List");
        Assert.Null(VWindow_base.AddListItem<Row>(GameObject.CreateDetached("Plain"), list.Transform, true));
        // A null result doesn't mean nothing happened: the copy stays under the parent, and the
        // caller gets no reference to it.
        Assert.Equal(1, list.Transform.ChildCount);
    }

    [Fact]
    public void Listing_skips_children_without_the_component_and_sees_rows_added_during_the_walk()
    {
        var list = new GameObject("List");
        var template = RowTemplate(1);
        VWindow_base.AddListItem<Row>(template, list.Transform, true);
        new GameObject("Spacer", list.Transform);
        VWindow_base.AddListItem<Row>(template, list.Transform, true)!.Score = 2;

        var seen = new List<int>();
        foreach (var row in VWindow_base.GetListItems<Row>(list.Transform))
        {
            seen.Add(row.Score);
            if (row.Score == 1)
            {
                // The score is set to 3 before the walk reaches the new row. Left at the
                // template's 1, that row would add another one, and so on without end.
                VWindow_base.AddListItem<Row>(template, list.Transform, true)!.Score = 3;
            }
        }

        Assert.Equal([1, 2, 3], seen);
    }

    [Fact]
    public void Removing_destroys_the_rows_that_match_and_clearing_destroys_every_child()
    {
        var list = new GameObject("List");
        var template = RowTemplate(0);
        for (var i = 0; i < 5; i++)
        {
            VWindow_base.AddListItem<Row>(template, list.Transform, true)!.Score = i;
        }

        var spacer = new GameObject("Spacer", list.Transform);
        // The predicate picks scores 1 and 3. The spacer has no Row, so it is never matched and
        // survives until ClearListItem, which takes children of any kind.
        VWindow_base.RemoveListItem<Row>(list.Transform, r => r.Score % 2 == 1);
        _fx.Host.Step();
        Assert.Equal([0, 2, 4], VWindow_base.GetListItems<Row>(list.Transform).Select(r => r.Score));
        Assert.True(EngineObject.IsAlive(spacer));

        VWindow_base.ClearListItem(list.Transform);
        _fx.Host.Step();
        Assert.Equal(0, list.Transform.ChildCount);
        Assert.False(EngineObject.IsAlive(spacer));
    }
}
