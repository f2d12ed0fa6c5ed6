/*
 * Checks how ResourceLibrary turns names into pictures and sounds: order within a folder, sharing,
 * lengths, late decoding, and logging of what is missing or damaged. Each test writes small files
 * into its own temporary folder and loads them by path without extension. Png builds the picture
 * files here and for the picture loader's tests, and SoundDecoder records which sounds were really
 * decoded.
 */
using Spudkin.Engine.Hosting;
using Spudkin.Engine.Platform;

namespace Spudkin.Engine.Tests.Resources;

public sealed class ResourceLibraryTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("spudkin-res-").FullName;
    readonly MemoryLog log = new();

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>The first bytes of a PNG file of the given size: its signature and header, no pixels.</summary>
    internal static byte[] Png(int width, int height)
    {
        // 8 bytes of signature, then the header chunk: 4 for its length, 4 for its type, 13 of
        // data and 4 of checksum make 33. What is not set below stays zero.
        var bytes = new byte[33];
        byte[] head = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        head.CopyTo(bytes, 0);
        // PNG stores numbers with the high byte first; the width starts at 16, right after the
        // chunk type, and the height follows at 20.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void A_folder_loads_in_ordinal_file_name_order_and_pictures_are_shared()
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "walkOut", "2_egg")).FullName;
        // Written out of order on purpose. Ordinal order compares character codes, so "B" (66)
        // comes before "a" (97), where a language-aware sort would put "a" first.
        foreach (var name in new[] { "10", "09", "B", "a", "00" })
            File.WriteAllBytes(Path.Combine(folder, name + ".png"), Png(64, 32));
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a picture");

        var library = new ResourceLibrary(root, new HeadlessDecoder(), log);
        var pictures = library.LoadPictures("walkOut/2_egg");

        Assert.Equal(["walkOut/2_egg/00", "walkOut/2_egg/09", "walkOut/2_egg/10", "walkOut/2_egg/B", "walkOut/2_egg/a"], pictures.Select(p => p.Name));
        Assert.All(pictures, p => Assert.Equal((64, 32), (p.Width, p.Height)));
        Assert.Same(pictures[0], library.LoadPicture("walkOut/2_egg/00"));
    }

    [Fact]
    public void A_missing_folder_or_broken_file_is_logged_once_and_yields_nothing()
    {
        Directory.CreateDirectory(Path.Combine(root, "ui"));
        // Longer than the 33 bytes of a header, so it is refused for its content and not for its
        // length.
        File.WriteAllText(Path.Combine(root, "ui", "broken.png"), "garbage that is long enough to read a header");
        var library = new ResourceLibrary(root, new HeadlessDecoder(), log);

        Assert.Empty(library.LoadPictures("spudkinCredit"));
        // Asked for again so that the single log line below shows the miss is not reported twice.
        Assert.Empty(library.LoadPictures("spudkinCredit"));
        Assert.Null(library.LoadPicture("ui/broken"));
        Assert.Null(library.LoadSound("sounds/click"));

        Assert.Single(log.Lines, l => l.Contains("spudkinCredit"));
        Assert.Single(log.Lines, l => l.Contains("ui/broken.png"));
        Assert.Single(log.Lines, l => l.Contains("sounds/click.wav"));
    }

    [Fact]
    public void A_sound_loads_with_its_length_and_is_decoded_once_when_first_played_and_samples_that_fail_play_nothing()
    {
        var sounds = Directory.CreateDirectory(Path.Combine(root, "sounds")).FullName;
        // 16000 bytes at 8000 samples a second of 2 bytes each last 1 second; the 8000 bytes of
        // the other file last 0.5.
        File.WriteAllBytes(Path.Combine(sounds, "main.wav"), Audio.WavFormatTests.Wav(1, 8000, 16, 16000, 16000));
        File.WriteAllBytes(Path.Combine(sounds, "fail.wav"), Audio.WavFormatTests.Wav(1, 8000, 16, 8000, 8000));
        var decoder = new SoundDecoder();
        var library = new ResourceLibrary(root, decoder, log);

        var main = library.LoadSound("sounds/main")!;
        var fail = library.LoadSound("sounds/fail")!;
        Assert.Equal((1.0, 0.5), (main.Duration.TotalSeconds, fail.Duration.TotalSeconds));
        // The lengths are known already, so they came from the file and not from decoding.
        Assert.Empty(decoder.Decoded);

        Assert.NotNull(main.Data);
        Assert.Same(main.Data, main.Data);
        Assert.Null(fail.Data);
        // The failure is remembered: the decoder's list below holds this sound only once.
        Assert.Null(fail.Data);
        Assert.Equal(["sounds/main", "sounds/fail"], decoder.Decoded);
        Assert.Single(log.Lines, l => l.Contains("sounds/fail.wav"));
    }

    /// <summary>Counts the sounds decoded; the samples of "sounds/fail" cannot be.</summary>
    sealed class SoundDecoder : IResourceDecoder
    {
        public List<string> Decoded { get; } = [];

        public object DecodePixels(string name, Stream png, int width, int height) => new();

        public object? Upload(string name, object pixels) => null;

        public void Release(object texture) { }

        public object? DecodeSound(string name, Stream wav)
        {
            // Added before the throw, so the failed attempt is counted as well.
            Decoded.Add(name);
            return name == "sounds/fail" ? throw new InvalidDataException("Damaged samples.") : new object();
        }
    }
}
