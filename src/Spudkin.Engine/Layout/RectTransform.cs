using System.Numerics;

namespace Spudkin.Engine;

/// <summary>
/// The layout rectangle of a scene object: anchors into the parent's rectangle, a pivot, an anchored
/// position (y up), a size delta, a rotation about the view axis in degrees and a scale.
/// Canvas coordinates have their origin at the bottom-left corner of the design canvas, y pointing up.
/// </summary>
public sealed class RectTransform
{
    readonly SceneObject owner;

    internal RectTransform(SceneObject owner) => this.owner = owner;

    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100f, 100f), scale = Vector2.One;
    float rotation;

    public Vector2 AnchorMin { get => anchorMin; set => Change(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Change(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Change(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Change(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Change(ref sizeDelta, value); }
    public float Rotation { get => rotation; set => Change(ref rotation, value); }
    public Vector2 Scale { get => scale; set => Change(ref scale, value); }

    /// <summary>Sets a layout value; a new one means the window is drawn again.</summary>
    void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        owner.Game.RequestRedraw();
    }

    /// <summary>Stretches the rectangle over the whole parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>Places a fixed-size rectangle at an anchor point of the parent.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The size of this rectangle, given the size of the parent's rectangle.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    /// <summary>The size of this rectangle in its parent.</summary>
    public Vector2 Size => SizeIn(ParentSize);

    /// <summary>The rectangle in the object's own space: the pivot is the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The transform from the object's own space into its parent's space.</summary>
    public Matrix3x2 LocalMatrix(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        var refMin = parentMin + AnchorMin * parentSize;
        var refMax = parentMin + AnchorMax * parentSize;
        var pivotPosition = refMin + (refMax - refMin) * Pivot + AnchoredPosition;
        return Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(pivotPosition);
    }

    /// <summary>The transform from the object's own space into canvas space.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var parent = owner.Parent;
            if (parent is null)
                return LocalMatrix(Canvas.Size, Vector2.Zero);
            var p = parent.Rect;
            return LocalMatrix(p.Size, p.Pivot) * p.WorldMatrix;
        }
    }

    /// <summary>The centre of the rectangle in canvas space.</summary>
    public Vector2 WorldCenter => Vector2.Transform(LocalRect.Center, WorldMatrix);

    /// <summary>The axis-aligned bounds of the rectangle in canvas space.</summary>
    public Rect WorldBounds => Bounds(LocalRect, WorldMatrix);

    /// <summary>Whether a canvas point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inverse)) return false;
        return LocalRect.Contains(Vector2.Transform(point, inverse));
    }

    /// <summary>The axis-aligned canvas bounds of the rectangle, given its parent's size and its own transform into canvas space.</summary>
    public Rect WorldBoundsIn(Vector2 parentSize, Matrix3x2 world)
    {
        var size = SizeIn(parentSize);
        return Bounds(new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y), world);
    }

    /// <summary>How much a transform into canvas space stretches lengths along each of the rectangle's own axes.</summary>
    public static Vector2 AxisScale(Matrix3x2 world) =>
        new(MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12), MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22));

    internal static Rect Bounds(Rect local, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(local.X, local.Y), m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    Vector2 ParentSize => owner.Parent?.Rect.Size ?? Canvas.Size;

    internal void CopyFrom(RectTransform other)
    {
        AnchorMin = other.AnchorMin;
        AnchorMax = other.AnchorMax;
        Pivot = other.Pivot;
        AnchoredPosition = other.AnchoredPosition;
        SizeDelta = other.SizeDelta;
        Rotation = other.Rotation;
        Scale = other.Scale;
    }
}
