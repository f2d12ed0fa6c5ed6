/*
 * Tests a list that shows many items through a small set of reused scene objects. Fixture builds a
 * scroll view, its content and a RecycledList whose fill callback notes in Filled which item each
 * copy holds. The tests scroll or shorten the list, then compare the active copies with the cells
 * that should be in view. Positions are worked out independently from the cell size, padding and
 * scroll offset.
 */
using System.Numerics;

namespace Spudkin.Engine.Tests.Widgets;

/// <summary>A recycled list keeps a copy, filled with the right item, on every cell the viewport shows, and no more than a few.</summary>
[Collection(EngineCollection.Name)]
public sealed class RecycledListTests
{
    // A 400-unit viewport over cells of 100 in three columns, below a padding of 10: five rows can touch the view.
    const int Columns = 3;
    const float Cell = 100, Padding = 10, ViewHeight = 400;
    /// <summary>
    /// Allows two spare rows beyond the five: 7 rows of 3 make 21 copies.
    /// </summary>
    const int MostCopies = (5 + 2) * Columns;

    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Holds the item last filled into each copy; reusing a copy overwrites its entry.
        /// </summary>
        public readonly Dictionary<SceneObject, int> Filled = [];
        public readonly Spudkin.Engine.Hosting.HeadlessHost Host;
        public ScrollView Scroll = null!;
        public RecycledList List = null!;

        public Fixture(int count) => Host = TestScenes.Host(game =>
        {
            // The template sits under an inactive holder, so it is not itself shown.
            var holder = game.CreateObject("templates");
            holder.SetActive(false);
            var template = game.CreateObject("item", holder);
            template.Rect.SizeDelta = new Vector2(90, 90);
            var view = game.CreateObject("view");
            view.Rect.Place(Vector2.Zero, new(360, 640), new(360, ViewHeight));
            var viewport = game.CreateObject("viewport", view);
            viewport.Rect.Stretch();
            var content = game.CreateObject("content", viewport);
            // Anchors and pivot sit at the top edge, so AnchoredPosition.Y is 0 at the top and
            // grows as the list scrolls down.
            content.Rect.AnchorMin = new(0, 1);
            content.Rect.AnchorMax = new(1, 1);
            content.Rect.Pivot = new(0.5f, 1);
            Scroll = view.Add<ScrollView>();
            Scroll.Viewport = viewport;
            Scroll.Content = content;
            List = new RecycledList(Scroll, template, Columns, new Vector2(120, Cell), Padding, (copy, i) => Filled[copy] = i);
            List.SetCount(count);
        });

        /// <summary>
        /// Copies no longer needed stay among the children but inactive, so they have to be
        /// filtered out.
        /// </summary>
        public IEnumerable<SceneObject> Shown => Scroll.Content.Children.Where(c => c.ActiveSelf);

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(55.5f)]
    [InlineData(100f)]
    [InlineData(12_345f)]
    [InlineData(1e9f)]
    public void Every_item_whose_cell_the_view_shows_has_a_copy_in_its_cell(float scrolled)
    {
        using var app = new Fixture(count: 1000);
        // Rounds up: 1000 items in three columns need 334 rows, the last holding one item. The
        // content is then 33420 high and can scroll by 33020.
        var rows = (1000 + Columns - 1) / Columns;
        Assert.Equal(2 * Padding + rows * Cell, app.Scroll.Content.Rect.Size.Y);
        Assert.Equal(2 * Padding + rows * Cell - ViewHeight, app.Scroll.ScrollRange.Y);

        app.Scroll.ScrollBy(new Vector2(0, scrolled));
        // The offset is read back because the largest case asks for far more than the scroll
        // range.
        float offset = app.Scroll.Content.Rect.AnchoredPosition.Y;
        var view = app.Scroll.Viewport.Rect.WorldBounds;
        // ToDictionary throws on a repeated key, so two active copies holding the same item fail
        // here.
        var shown = app.Shown.ToDictionary(copy => app.Filled[copy]);

        Assert.InRange(shown.Count, 1, MostCopies);
        Assert.Equal(shown.Count, app.List.CopiesInUse);
        for (int i = 0; i < 1000; i++)
        {
            int row = i / Columns, column = i % Columns;
            // Both edges are measured downward from the top of the view. Scrolled by 55.5, row 0
            // spans -45.5 to 54.5 and still shows, while row 5 starts at 454.5 and does not.
            float cellTop = Padding + row * Cell - offset, cellBottom = cellTop + Cell;
            if (cellBottom <= 0 || cellTop >= ViewHeight) continue;
            Assert.True(shown.TryGetValue(i, out var copy), $"item {i} in view has no copy");
            Assert.Same(copy, app.List.CopyOf(i));
            Assert.Equal(i, app.List.IndexOf(copy));
            var bounds = copy.Rect.WorldBounds;
            // World Y grows upward, so the distance down to the cell's centre is taken from the
            // view's upper edge.
            Assert.Equal(view.YMax - (cellTop + Cell / 2), bounds.Y + bounds.Height / 2, 0.01f);
            // Column 1 is centred in the view, with its neighbours 120 to either side.
            Assert.Equal(view.X + view.Width / 2 + (column - 1) * 120, bounds.X + bounds.Width / 2, 0.01f);
        }
    }

    [Fact]
    public void A_shorter_list_moves_the_content_back_into_range_and_hides_the_copies_it_no_longer_needs()
    {
        using var app = new Fixture(count: 1000);
        // 0 is the bottom end and 1 the top, so the list is at its far end when it is cut to a
        // single row.
        app.Scroll.VerticalPosition = 0;
        int made = app.Scroll.Content.Children.Count;

        app.List.SetCount(2);

        Assert.Equal(1f, app.Scroll.VerticalPosition);
        Assert.Equal(0, app.Scroll.Content.Rect.AnchoredPosition.Y);
        Assert.Equal([0, 1], app.Shown.Select(copy => app.Filled[copy]).Order());
        // The number of children is unchanged: surplus copies are hidden rather than destroyed.
        Assert.Equal(made, app.Scroll.Content.Children.Count);
        // A hidden copy stands for no item and gives -1; an item past the new end has no copy.
        Assert.Equal(-1, app.List.IndexOf(app.Scroll.Content.Children.First(c => !c.ActiveSelf)));
        Assert.Null(app.List.CopyOf(2));
    }
}
