using System.Numerics;

namespace Spudkin.Engine;

/// <summary>
/// A long list in a scroll view that copies its item template only for the rows in or next to the viewport, and
/// reuses those copies for the rows that come into view as the content scrolls. The content is as tall as all the
/// rows together, so the scroll range and every item's place are those of a list holding a copy per item. Items fill
/// cells left to right, then top to bottom, centred across the content, below and above a padding.
/// </summary>
public sealed class RecycledList
{
    /// <summary>Rows kept ready above and below the viewport, so that a short scroll finds its copies filled.</summary>
    const int SpareRows = 1;

    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    readonly ScrollView scroll;
    readonly SceneObject template;
    readonly int columns;
    readonly Vector2 cell;
    readonly float padding;
    readonly Action<SceneObject, int> fill;
    readonly Dictionary<int, SceneObject> inUse = [];
    readonly Stack<SceneObject> spare = [];
    readonly List<int> leaving = [];
    bool refillAll;

    /// <param name="fill">Shows item i on a copy: called whenever a copy takes an item.</param>
    public RecycledList(ScrollView scroll, SceneObject template, int columns, Vector2 cell, float padding,
        Action<SceneObject, int> fill)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        (this.scroll, this.template, this.columns, this.cell, this.padding, this.fill) =
            (scroll, template, columns, cell, padding, fill);
        scroll.Scrolled += Refresh;
    }

    public int Count { get; private set; }

    /// <summary>The copies in use: as many as the rows near the viewport hold, whatever the count.</summary>
    public int CopiesInUse => inUse.Count;

    /// <summary>Sets how many items there are and fills every copy again, as after the items changed.</summary>
    public void SetCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        Count = count;
        int rows = (count + columns - 1) / columns;
        var content = scroll.Content.Rect;
        content.SizeDelta = new Vector2(content.SizeDelta.X, 2 * padding + rows * cell.Y);
        refillAll = true;
        // The content may now be shorter than where it was scrolled to; placing it again refreshes the copies.
        scroll.ScrollBy(Vector2.Zero);
    }

    /// <summary>The copy showing item i, or null while item i is out of view.</summary>
    public SceneObject? CopyOf(int i) => inUse.GetValueOrDefault(i);

    /// <summary>The item a copy shows, or -1 for a copy that shows none.</summary>
    public int IndexOf(SceneObject copy)
    {
        foreach (var (i, used) in inUse)
            if (used == copy) return i;
        return -1;
    }

    void Refresh()
    {
        var (first, end) = ItemsNearView();
        foreach (var i in inUse.Keys)
            if (i < first || i >= end) leaving.Add(i);
        foreach (var i in leaving)
        {
            spare.Push(inUse[i]);
            inUse.Remove(i);
        }
        leaving.Clear();

        for (int i = first; i < end; i++)
        {
            if (inUse.TryGetValue(i, out var kept))
            {
                if (refillAll) fill(kept, i);
                continue;
            }
            var copy = spare.Count > 0 ? spare.Pop() : scroll.Game.Copy(template, scroll.Content);
            Place(copy, i);
            fill(copy, i);
            copy.SetActive(true);
            inUse[i] = copy;
        }
        foreach (var idle in spare)
            if (idle.ActiveSelf) idle.SetActive(false);
        refillAll = false;
    }

    (int First, int End) ItemsNearView()
    {
        float top = scroll.Content.Rect.AnchoredPosition.Y - padding;
        float bottom = top + scroll.Viewport.Rect.Size.Y;
        int firstRow = Math.Max(0, (int)MathF.Floor(top / cell.Y) - SpareRows);
        int endRow = Math.Max(0, (int)MathF.Floor(bottom / cell.Y) + 1 + SpareRows);
        return (Math.Min(Count, firstRow * columns), Math.Min(Count, endRow * columns));
    }

    void Place(SceneObject copy, int i)
    {
        int row = i / columns, column = i % columns;
        var rect = copy.Rect;
        rect.AnchorMin = rect.AnchorMax = Top;
        rect.Pivot = Centre;
        rect.AnchoredPosition = new Vector2((column - (columns - 1) / 2f) * cell.X, -(padding + (row + 0.5f) * cell.Y));
    }
}
