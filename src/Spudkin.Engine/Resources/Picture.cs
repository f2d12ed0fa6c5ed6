namespace Spudkin.Engine;

/// <summary>A loaded picture: its resource name, pixel size and the host's texture (none when headless).</summary>
public sealed class Picture(string name, int width, int height, object? texture = null)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The host's texture; only the renderer looks at it.</summary>
    public object? Texture { get; } = texture;

    public override string ToString() => Name;
}
