using System.Collections.Concurrent;
using Spudkin.Engine.Hosting;
using Spudkin.Engine.Platform;

namespace Spudkin.Engine.Tests.Resources;

[Collection(EngineCollection.Name)]
public sealed class PictureLoaderTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("spudkin-pictures-").FullName;
    readonly MemoryLog log = new();
    readonly CountingDecoder decoder = new();
    readonly ResourceLibrary library;
    readonly HeadlessHost host;

    public PictureLoaderTests()
    {
        File.WriteAllBytes(Path.Combine(root, "broken.png"), [.. ResourceLibraryTests.Png(8, 8), .. "not a deflate stream"u8]);
        foreach (var name in new[] { "shown", "hidden", "clear", "later" })
            File.WriteAllBytes(Path.Combine(root, name + ".png"), ResourceLibraryTests.Png(8, 8));
        library = new ResourceLibrary(root, decoder, log);
        host = TestScenes.Host(game =>
        {
            Show(game, "shown");
            Show(game, "hidden").Object.SetActive(false);
            Show(game, "clear").Color = Color.Clear;
        });
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    Image Show(Game game, string picture)
    {
        var image = game.CreateObject(picture).Add<Image>();
        image.Picture = library.LoadPicture(picture);
        return image;
    }

    Picture Picture(string name) => library.LoadPicture(name)!;

    void Prepare(int frames = 1)
    {
        for (int i = 0; i < frames; i++) library.Loader.Prepare(host.Game.Roots);
    }

    [Fact]
    public void A_frame_gets_the_pictures_it_draws_before_it_is_shown_and_no_others()
    {
        Prepare();

        Assert.Equal(["shown"], decoder.Decoded);
        Assert.NotNull(Picture("shown").Texture);
        Assert.All(new[] { "hidden", "clear", "later" }, name => Assert.False(Picture(name).IsLoaded));

        Prepare(5);
        Assert.Equal(1, library.Loader.Decodes);
    }

    [Fact]
    public void A_scroll_view_needs_only_the_pictures_of_its_children_in_view()
    {
        ScrollView? view = null;
        using var list = TestScenes.Host(game =>
        {
            var scroll = game.CreateObject("scroll");
            scroll.Rect.Place(new(0.5f, 0.5f), System.Numerics.Vector2.Zero, new(400, 300));
            var viewport = game.CreateObject("viewport", scroll);
            viewport.Rect.Stretch();
            var content = game.CreateObject("content", viewport);
            content.Rect.Place(new(0.5f, 1), System.Numerics.Vector2.Zero, new(400, 2000), new(0.5f, 1));
            view = scroll.Add<ScrollView>();
            (view.Viewport, view.Content) = (viewport, content);
            foreach (var (name, y) in new[] { ("shown", 0f), ("later", -1500f) })
            {
                var item = game.CreateObject(name, content);
                item.Rect.Place(new(0.5f, 1), new(0, y), new(380, 100), new(0.5f, 1));
                item.Add<Image>().Picture = library.LoadPicture(name);
            }
        });
        library.Loader.Prepare(list.Game.Roots);
        Assert.Equal(["shown"], decoder.Decoded);

        view!.ScrollBy(new(0, 1500));
        library.Loader.Prepare(list.Game.Roots);
        Assert.Equal(["shown", "later"], decoder.Decoded);
    }

    [Fact]
    public void A_prefetched_picture_is_ready_when_first_drawn_and_decoded_once()
    {
        library.Loader.Prefetch([Picture("later"), Picture("later")]);
        Show(host.Game, "later");
        Prepare();

        Assert.NotNull(Picture("later").Texture);
        Assert.Single(decoder.Decoded, "later");
    }

    [Fact]
    public void Prefetching_what_a_tree_draws_starts_only_its_shown_pictures_and_the_frame_decodes_none_again()
    {
        library.Loader.PrefetchDrawn(host.Game.Roots);
        Assert.Equal(1, library.Loader.Decodes);
        Prepare(3);

        Assert.Equal(["shown"], decoder.Decoded);
        Assert.NotNull(Picture("shown").Texture);
        Assert.All(new[] { "hidden", "clear", "later" }, name => Assert.False(Picture(name).IsLoaded));
    }

    [Fact]
    public void A_picture_not_drawn_for_a_while_is_released_and_decoded_again_when_drawn_again()
    {
        Prepare();
        var shown = host.Game.Find("shown")!;
        var first = Picture("shown").Texture;
        shown.SetActive(false);
        Prepare(PictureLoader.ReleaseAfterFrames - 60);
        Assert.Same(first, Picture("shown").Texture);

        Prepare(120);
        Assert.False(Picture("shown").IsLoaded);
        Assert.Equal([first!], decoder.Released);

        shown.SetActive(true);
        Prepare();
        Assert.NotNull(Picture("shown").Texture);
        Assert.NotSame(first, Picture("shown").Texture);
        Assert.Equal(2, library.Loader.Decodes);
    }

    [Fact]
    public void Pixels_that_cannot_be_decoded_are_logged_once_and_draw_nothing()
    {
        Show(host.Game, "broken");
        Prepare(3);

        Assert.Null(Picture("broken").Texture);
        Assert.Single(log.Lines, l => l.Contains("broken.png"));
    }

    /// <summary>Records what it decodes and releases; "broken" fails to decode, as a damaged file would.</summary>
    sealed class CountingDecoder : IResourceDecoder
    {
        readonly ConcurrentQueue<string> decoded = new();

        public IReadOnlyList<string> Decoded => [.. decoded];
        public List<object> Released { get; } = [];

        public object DecodePixels(string name, Stream png)
        {
            decoded.Enqueue(name);
            if (name == "broken") throw new InvalidDataException("Damaged pixels.");
            return name;
        }

        public object? Upload(string name, object pixels) => new object();

        public void Release(object texture) => Released.Add(texture);

        public SoundClip DecodeSound(string name, Stream wav) => new(name, TimeSpan.Zero);
    }
}
