namespace Spudkin.Engine;

/// <summary>
/// A picture: its resource name and pixel size (from the file's header), and the host's texture once
/// <see cref="PictureLoader"/> has decoded and uploaded its pixels (always none when headless).
/// </summary>
public sealed class Picture
{
    internal Picture(string name, int width, int height, string path)
    {
        Name = name;
        Width = width;
        Height = height;
        Path = path;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The file the pixels come from.</summary>
    internal string Path { get; }

    /// <summary>Whether the pixels are decoded and handed to the host; false again after a release.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The host's texture; only the renderer looks at it.</summary>
    public object? Texture { get; internal set; }

    /// <summary>The decode running on a worker, if any.</summary>
    internal Task<object?>? Decoding { get; set; }

    /// <summary>The last frame of the loader that drew (or prefetched) the picture.</summary>
    internal long LastNeeded { get; set; }

    public override string ToString() => Name;
}
