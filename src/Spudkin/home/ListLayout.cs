using System.Numerics;
using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>
/// Places the copies in a list container: a grid of equal cells, or a column of blocks that are as tall as
/// their text. Hidden children take no place.
/// </summary>
static class ListLayout
{
    static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Cells left to right, then top to bottom, centred in the container; optionally grows the container.</summary>
    public static void Grid(SceneObject container, int columns, Vector2 cell, bool growContainer = false)
    {
        int i = 0;
        foreach (var child in container.Children)
        {
            if (!child.ActiveSelf) continue;
            int row = i / columns, column = i % columns;
            child.Rect.AnchorMin = child.Rect.AnchorMax = Top;
            child.Rect.Pivot = new Vector2(0.5f, 0.5f);
            float x = (column - (columns - 1) / 2f) * cell.X;
            child.Rect.AnchoredPosition = new Vector2(x, -(row + 0.5f) * cell.Y);
            i++;
        }
        if (growContainer) SetHeight(container, (i + columns - 1) / columns * cell.Y);
    }

    /// <summary>Blocks one under the other from the top; the container becomes as tall as the column.</summary>
    public static void Stack(SceneObject container, float spacing, float padding)
    {
        float y = padding;
        foreach (var child in container.Children)
        {
            if (!child.ActiveSelf) continue;
            child.Get<diarySizeFitter>()?.Fit();
            child.Rect.AnchorMin = child.Rect.AnchorMax = child.Rect.Pivot = Top;
            child.Rect.AnchoredPosition = new Vector2(0, -y);
            y += child.Rect.SizeDelta.Y + spacing;
        }
        SetHeight(container, y - spacing + padding);
    }

    /// <summary>Removes every copy at the end of the frame; they are hidden at once so that they take no place.</summary>
    public static void Clear(SceneObject container)
    {
        foreach (var child in container.Children)
        {
            child.SetActive(false);
            child.Destroy();
        }
    }

    static void SetHeight(SceneObject container, float height) =>
        container.Rect.SizeDelta = new Vector2(container.Rect.SizeDelta.X, height);
}
