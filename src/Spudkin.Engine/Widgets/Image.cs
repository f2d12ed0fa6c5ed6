namespace Spudkin.Engine;

/// <summary>Insets in pixels of a picture's border that keep their size when the picture is stretched.</summary>
public readonly record struct SliceBorder(float Left, float Bottom, float Right, float Top);

/// <summary>A picture (or, without one, a plain colour) filling the object's rectangle.</summary>
public sealed class Image : Graphic
{
    float fill = 1f;
    Picture? picture;
    bool preserveAspect;
    SliceBorder? slice;

    public Picture? Picture { get => picture; set => Change(ref picture, value); }

    /// <summary>Keeps the picture's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get => preserveAspect; set => Change(ref preserveAspect, value); }

    /// <summary>When set, the picture is drawn in nine parts so that its corners keep their size.</summary>
    public SliceBorder? Slice { get => slice; set => Change(ref slice, value); }

    /// <summary>The part of the rectangle drawn, from the left edge (1 = all of it).</summary>
    public float FillAmount
    {
        get => fill;
        set => Change(ref fill, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The rectangle, in the object's own space, that the picture covers.</summary>
    public Rect DrawRect
    {
        get
        {
            var r = Object.Rect.LocalRect;
            if (PreserveAspect && Picture is { Width: > 0, Height: > 0 } p)
            {
                float scale = MathF.Min(r.Width / p.Width, r.Height / p.Height);
                float w = p.Width * scale, h = p.Height * scale;
                r = new Rect(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
            }
            return fill < 1f ? r with { Width = r.Width * fill } : r;
        }
    }
}
