namespace Spudkin.Engine;

/// <summary>
/// Pictures and sounds from the read-only data folder, by folder or by name (without extension).
/// A folder yields its files sorted ordinally by file name. Each file is opened once and then shared: a picture
/// reads only its size here, its pixels are left to <see cref="Loader"/>. A missing folder or file is reported
/// once in the log and yields nothing.
/// </summary>
public sealed class ResourceLibrary(string dataRoot, IResourceDecoder decoder, Platform.ILog log)
{
    public PictureLoader Loader { get; } = new(decoder, log);

    readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal);
    readonly Dictionary<string, SoundClip> sounds = new(StringComparer.Ordinal);
    readonly Dictionary<string, Picture[]> pictureFolders = new(StringComparer.Ordinal);

    public string DataRoot { get; } = dataRoot;

    /// <summary>All pictures of a folder (for example "spudkinSprites/0_dae"), in file-name order.</summary>
    public IReadOnlyList<Picture> LoadPictures(string folder)
    {
        if (pictureFolders.TryGetValue(folder, out var cached)) return cached;
        var files = ListFiles(folder, "*.png");
        var loaded = new List<Picture>(files.Length);
        foreach (var file in files)
        {
            var picture = LoadPicture(folder + "/" + System.IO.Path.GetFileNameWithoutExtension(file));
            if (picture is not null) loaded.Add(picture);
        }
        return pictureFolders[folder] = loaded.ToArray();
    }

    /// <summary>One picture by its name without extension, for example "ui/bubble_up".</summary>
    public Picture? LoadPicture(string name)
    {
        if (pictures.TryGetValue(name, out var p)) return p;
        var decoded = Decode(name, ".png", (path, png) =>
        {
            var (width, height) = PngHeader.ReadSize(png);
            return new Picture(name, width, height, path);
        });
        if (decoded is not null) pictures[name] = decoded;
        return decoded;
    }

    /// <summary>
    /// One sound by its name without extension, for example "sounds/click": its length read from the file's headers
    /// now, its samples when it is first played (a file whose samples fail then plays nothing, and is logged).
    /// </summary>
    public SoundClip? LoadSound(string name)
    {
        if (sounds.TryGetValue(name, out var s)) return s;
        var decoded = Decode(name, ".wav", (_, wav) => new SoundClip(name, WavFormat.ReadDuration(wav),
            () => Decode(name, ".wav", (_, samples) => decoder.DecodeSound(name, samples))));
        if (decoded is not null) sounds[name] = decoded;
        return decoded;
    }

    T? Decode<T>(string name, string extension, Func<string, Stream, T?> decode) where T : class
    {
        var path = System.IO.Path.Combine(DataRoot, name + extension);
        if (!File.Exists(path))
        {
            log.WarnOnce($"Missing resource '{name}{extension}'.");
            return null;
        }
        try
        {
            using var stream = File.OpenRead(path);
            return decode(path, stream);
        }
        catch (Exception e)
        {
            // A resource that cannot be decoded is reported, never thrown at the user.
            log.WarnOnce($"Unreadable resource '{name}{extension}': {e.Message}");
            return null;
        }
    }

    string[] ListFiles(string folder, string pattern)
    {
        var path = System.IO.Path.Combine(DataRoot, folder);
        if (!Directory.Exists(path))
        {
            log.WarnOnce($"Missing resource folder '{folder}'.");
            return [];
        }
        var files = Directory.GetFiles(path, pattern);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }
}
