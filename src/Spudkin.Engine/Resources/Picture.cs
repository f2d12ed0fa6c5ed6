namespace Spudkin.Engine;

/// <summary>
/// A picture: its resource name and pixel size (from the file's header), and the host's texture once
/// <see cref="PictureLoader"/> has decoded and uploaded its pixels (always none when headless). The texture may be
/// smaller than the file, by halvings, when the picture is drawn smaller than that.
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

    /// <summary>How many times the loaded pixels halve the file's size (0: the file's own size).</summary>
    internal int Level { get; set; }

    /// <summary>The decode running on a worker, if any, and the level it decodes at.</summary>
    internal Task<object?>? Decoding { get; set; }

    internal int DecodingLevel { get; set; }

    /// <summary>The last frame of the loader that drew (or prefetched) the picture.</summary>
    internal long LastNeeded { get; set; }

    /// <summary>Whether the pixels held are at least as big as a level needs.</summary>
    internal bool Covers(int level) => IsLoaded && Level <= level;

    /// <summary>The pixel size of a level: the file's size halved that many times, rounded up.</summary>
    internal (int Width, int Height) SizeAt(int level) => (Halve(Width, level), Halve(Height, level));

    static int Halve(int size, int times) => (size + (1 << times) - 1) >> times;

    public override string ToString() => Name;
}
