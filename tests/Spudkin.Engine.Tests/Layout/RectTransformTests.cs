/*
 * Checks the geometry of rectangles and the measuring of labels against numbers worked out by
 * hand. A rectangle gets its size from the anchor span in its parent plus SizeDelta, and its pivot
 * sits at the anchor point moved by AnchoredPosition; y points up. World bounds and centres are
 * read straight after the host is built, with no explicit frame in between.
 */
using System.Numerics;

namespace Spudkin.Engine.Tests.Layout;

[Collection(EngineCollection.Name)]
public sealed class RectTransformTests
{
    /// <summary>
    /// In the third row the anchor is the parent's top left corner, (100, 300). The offset (10,
    /// -10) puts the child's own top left corner at (110, 290), and a height of 30 gives a lower
    /// edge of 260. In the last row the width is the full anchor span of 400 plus 0, and the bottom
    /// edge is 100 + 100 + 20 = 220.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → bounds inside a 400 x 200 parent at (100, 100)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(40, 20), new Rect(280, 190, 40, 20) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new Rect(110, 110, 380, 180) },
        { new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(50, 30), new Rect(110, 260, 50, 30) },
        { new(1, 0), new(1, 0), new(1, 0), new(-5, 5), new(60, 60), new Rect(435, 105, 60, 60) },
        { new(0, 0.5f), new(1, 0.5f), new(0.5f, 0), new(0, 20), new(0, 40), new Rect(100, 220, 400, 40) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_position_and_size_place_the_rectangle_in_its_parent(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var host = TestScenes.Host(game =>
        {
            var parent = game.CreateObject("parent");
            parent.Rect.Place(Vector2.Zero, new(100, 100), new(400, 200), pivot: Vector2.Zero);
            var child = game.CreateObject("child", parent);
            child.Rect.AnchorMin = anchorMin;
            child.Rect.AnchorMax = anchorMax;
            child.Rect.Pivot = pivot;
            child.Rect.AnchoredPosition = position;
            child.Rect.SizeDelta = size;
        });
        var bounds = host.Find("parent/child").Rect.WorldBounds;
        Assert.Equal(expected.X, bounds.X, 3);
        Assert.Equal(expected.Y, bounds.Y, 3);
        Assert.Equal(expected.Width, bounds.Width, 3);
        Assert.Equal(expected.Height, bounds.Height, 3);
    }

    [Fact]
    public void Rotation_turns_the_rectangle_and_its_children_about_the_pivot()
    {
        using var host = TestScenes.Host(game =>
        {
            var arm = game.CreateObject("arm");
            // The pivot is the middle of the left end, so the arm turns about (300, 300). Its
            // right end, 200 away, swings up to (300, 500), where the tip is anchored.
            arm.Rect.Place(Vector2.Zero, new(300, 300), new(200, 20), pivot: new(0, 0.5f));
            arm.Rect.Rotation = 90;
            var tip = game.CreateObject("tip", arm);
            tip.Rect.Place(new(1, 0.5f), Vector2.Zero, new(10, 10));
        });
        var tip = host.Find("arm/tip").Rect.WorldCenter;
        Assert.Equal(300, tip.X, 3);
        Assert.Equal(500, tip.Y, 3);
    }

    [Fact]
    public void Labels_measure_their_preferred_size_and_wrap_to_their_width()
    {
        using var host = TestScenes.Host(game =>
        {
            var o = game.CreateObject("label");
            o.Rect.Place(Vector2.Zero, new(360, 640), new(200, 100));
            var label = o.Add<Label>();
            label.FontSize = 30;
            label.Text = "감자는 오늘도 열심히 자란다\nsecond line";
        });
        var label = host.Find("label").Require<Label>();
        // PreferredWidth is that of the unwrapped text, so it may exceed the rectangle's 200 while
        // each wrapped line stays within it.
        Assert.True(label.PreferredWidth > 200);
        Assert.All(label.Lines, l => Assert.True(l.Width <= 200));
        // The first sentence must wrap at least once and the explicit break adds a line, hence
        // three or more.
        Assert.True(label.Lines.Count >= 3);
        Assert.Equal("second line", label.Lines[^1].Text);
        Assert.Equal(label.Lines.Count * label.LineHeight, label.PreferredHeight);

        // Without wrapping only the explicit break is left. The lines are read with no frame in
        // between, so the change must show at once.
        label.Wrap = false;
        Assert.Equal(2, label.Lines.Count);
    }
}
