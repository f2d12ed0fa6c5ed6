namespace Spudkin.Engine;

public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Where aligned text lands in its rectangle (y up); shared by drawing and by pointing into text.</summary>
public static class TextAlignPlacement
{
    /// <summary>The top of a block of lines <paramref name="total"/> high.</summary>
    public static float Top(this TextAlign a, Rect r, float total) => a switch
    {
        TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => r.YMax,
        TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => r.Y + total,
        _ => r.Y + (r.Height + total) / 2f,
    };

    /// <summary>The left edge of a line <paramref name="width"/> wide.</summary>
    public static float Left(this TextAlign a, Rect r, float width) => a switch
    {
        TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => r.X,
        TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => r.XMax - width,
        _ => r.X + (r.Width - width) / 2f,
    };
}
