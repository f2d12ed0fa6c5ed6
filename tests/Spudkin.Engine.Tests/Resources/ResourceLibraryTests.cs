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
        var bytes = new byte[33];
        byte[] head = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        head.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void A_folder_loads_in_ordinal_file_name_order_and_pictures_are_shared()
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "walkOut", "2_egg")).FullName;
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
        File.WriteAllText(Path.Combine(root, "ui", "broken.png"), "garbage that is long enough to read a header");
        var library = new ResourceLibrary(root, new HeadlessDecoder(), log);

        Assert.Empty(library.LoadPictures("spudkinCredit"));
        Assert.Empty(library.LoadPictures("spudkinCredit"));
        Assert.Null(library.LoadPicture("ui/broken"));
        Assert.Null(library.LoadSound("sounds/click"));

        Assert.Single(log.Lines, l => l.Contains("spudkinCredit"));
        Assert.Single(log.Lines, l => l.Contains("ui/broken.png"));
        Assert.Single(log.Lines, l => l.Contains("sounds/click.wav"));
    }
}
