using System.Numerics;

namespace Spudkin.Engine;

/// <summary>
/// A window onto a larger content object. The viewport clips what is drawn and hit, and only the content's children
/// that overlap it are drawn and hit at all, so a long list costs what its visible part costs. The content moves by
/// the mouse wheel or by dragging, and stays within its bounds.
/// </summary>
public sealed class ScrollView : Selectable
{
    Vector2 dragStartPointer;
    Vector2 dragStartContent;

    public SceneObject Viewport { get; set; } = null!;
    public SceneObject Content { get; set; } = null!;
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>How far the content can move: content size minus viewport size, never negative.</summary>
    public Vector2 ScrollRange
    {
        get
        {
            var content = Content.Rect.Size;
            var viewport = Viewport.Rect.Size;
            return Vector2.Max(Vector2.Zero, content - viewport);
        }
    }

    /// <summary>Vertical position: 1 at the top of the content, 0 at the bottom.</summary>
    public float VerticalPosition
    {
        get => ScrollRange.Y <= 0 ? 1f : 1f - Content.Rect.AnchoredPosition.Y / ScrollRange.Y;
        set => SetOffset(new Vector2(Content.Rect.AnchoredPosition.X, (1f - Math.Clamp(value, 0f, 1f)) * ScrollRange.Y));
    }

    /// <summary>The content's shown children that overlap the viewport, in order: the only ones drawn and hit.</summary>
    public IEnumerable<SceneObject> ChildrenInView()
    {
        var viewport = Viewport.Rect.WorldBounds;
        var rect = Content.Rect;
        var (world, size, pivot) = (rect.WorldMatrix, rect.Size, rect.Pivot);
        var children = Content.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && viewport.Overlaps(child.Rect.WorldBoundsIn(size, child.Rect.LocalMatrix(size, pivot) * world)))
                yield return child;
        }
    }

    public void ScrollBy(Vector2 delta) => SetOffset(Content.Rect.AnchoredPosition + delta);

    internal void Wheel(float notches) =>
        ScrollBy(Vertical ? new Vector2(0, -notches * WheelStep) : new Vector2(notches * WheelStep, 0));

    internal void BeginDrag(Vector2 pointer)
    {
        dragStartPointer = pointer;
        dragStartContent = Content.Rect.AnchoredPosition;
    }

    internal override bool TakesKeyboardFocus => false;

    internal override void PointerDown(Vector2 canvasPoint) => BeginDrag(canvasPoint);

    internal override void PointerDrag(Vector2 canvasPoint) =>
        SetOffset(dragStartContent + (canvasPoint - dragStartPointer));

    /// <summary>Content anchored at the top-left: y grows as it scrolls up, x shrinks as it scrolls left.</summary>
    void SetOffset(Vector2 offset)
    {
        var range = ScrollRange;
        float x = Horizontal ? Math.Clamp(offset.X, -range.X, 0) : Content.Rect.AnchoredPosition.X;
        float y = Vertical ? Math.Clamp(offset.Y, 0, range.Y) : Content.Rect.AnchoredPosition.Y;
        Content.Rect.AnchoredPosition = new Vector2(x, y);
    }
}
