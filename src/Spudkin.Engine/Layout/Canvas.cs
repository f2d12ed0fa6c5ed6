using System.Numerics;

namespace Spudkin.Engine;

/// <summary>The portrait design canvas every scene is laid out in; the host scales it into the window.</summary>
public static class Canvas
{
    public const float Width = 720f;
    public const float Height = 1280f;
    public static readonly Vector2 Size = new(Width, Height);

    /// <summary>Window pixels per canvas unit when the canvas is fitted, whole, into a window of that size.</summary>
    public static float ScaleToFit(int width, int height) => MathF.Min(width / Width, height / Height);
}
