/*
 * Checks when the picture loader decodes, uploads and releases pictures, and at what size. The
 * files are little more than PNG headers, and CountingDecoder stands in for real decoding: its
 * pixels are a text such as "big 128×128", which the asserts read back from the texture. Many
 * tests use the library built in the constructor and call its loader's Prepare by hand, once per
 * pretended frame. The warm-up tests instead use PictureScene, where the game's own library reads
 * the same folder and the host or game runs the frames.
 */
using System.Collections.Concurrent;
using Spudkin.Engine.Hosting;
using Spudkin.Engine.Platform;

namespace Spudkin.Engine.Tests.Resources;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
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
        // The header is valid, so the library can hand out a picture with a size; the failure
        // comes only when its pixels are decoded.
        File.WriteAllBytes(Path.Combine(root, "broken.png"), [.. ResourceLibraryTests.Png(8, 8), .. "not a deflate stream"u8]);
        foreach (var name in new[] { "shown", "hidden", "clear", "later" })
            File.WriteAllBytes(Path.Combine(root, name + ".png"), ResourceLibraryTests.Png(8, 8));
        // 512 halves evenly to 256, 128 and 64, while the 140 of "odd" gives 70 and then 35.
        File.WriteAllBytes(Path.Combine(root, "big.png"), ResourceLibraryTests.Png(512, 512));
        File.WriteAllBytes(Path.Combine(root, "odd.png"), ResourceLibraryTests.Png(140, 140));
        // Must come before the host, whose scene takes its pictures from this library.
        library = new ResourceLibrary(root, decoder, log);
        // One image is drawn, one is inactive and one is fully transparent. "later" has a file but
        // no image until a test adds one.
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

    /// <summary>
    /// Takes the picture from the test's library, so only that library's loader acts on it. Put is
    /// the counterpart for the game's own library.
    /// </summary>
    Image Show(Game game, string picture)
    {
        var image = game.CreateObject(picture).Add<Image>();
        image.Picture = library.LoadPicture(picture);
        return image;
    }

    /// <summary>
    /// The library shares pictures by name, so this gives the instance the scene's images hold, and
    /// its state can be checked from outside.
    /// </summary>
    Picture Picture(string name) => library.LoadPicture(name)!;

    /// <summary>A picture on an image of a canvas size, under a parent scaled by <paramref name="scale"/>.</summary>
    Image Draw(Game game, string picture, float width, float height, float scale = 1f)
    {
        // The parent carries the scale, so the image's own size stays in canvas units. Tests also
        // hide, move or destroy the image through it.
        var parent = game.CreateObject("parent " + picture);
        parent.Rect.Scale = new(scale, scale);
        var image = game.CreateObject(picture, parent).Add<Image>();
        image.Object.Rect.Place(new(0.5f, 0.5f), System.Numerics.Vector2.Zero, new(width, height));
        image.Picture = library.LoadPicture(picture);
        return image;
    }

    /// <summary>
    /// Each call counts as one frame towards ReleaseAfterFrames, without the host drawing anything.
    /// </summary>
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

        // Five more frames add no decode, because the pixels from the first are still held.
        Prepare(5);
        Assert.Equal(1, library.Loader.Decodes);
    }

    /// <summary>
    /// The view is 300 high over content of 2000. "shown" lies at 0 to 100 from the top and "later"
    /// at 1500 to 1600, so at first only "shown" is within 0 to 300. Scrolling by 1500 moves the
    /// view to 1500 to 1800, which takes in "later".
    /// </summary>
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
        // Names the picture twice, and the frame below asks for it a third time; all three must
        // share one decode.
        library.Loader.Prefetch([Picture("later"), Picture("later")]);
        Show(host.Game, "later");
        Prepare();

        Assert.NotNull(Picture("later").Texture);
        // Counts only the entries equal to "later"; the frame decodes "shown" as well.
        Assert.Single(decoder.Decoded, "later");
    }

    [Fact]
    public void Prefetching_what_a_tree_draws_starts_only_its_shown_pictures_and_the_frame_decodes_none_again()
    {
        library.Loader.PrefetchDrawn(host.Game.Roots);
        // Read before any frame has run, so this one decode was started by the prefetch itself.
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
        // Stops 60 frames short of the release. The 120 below then go 60 past it, so the test does
        // not depend on the exact frame.
        Prepare(PictureLoader.ReleaseAfterFrames - 60);
        Assert.Same(first, Picture("shown").Texture);

        Prepare(120);
        Assert.False(Picture("shown").IsLoaded);
        Assert.Equal([first!], decoder.Released);

        shown.SetActive(true);
        Prepare();
        Assert.NotNull(Picture("shown").Texture);
        // Each upload makes a new texture object, so a different reference proves a second upload.
        Assert.NotSame(first, Picture("shown").Texture);
        Assert.Equal(2, library.Loader.Decodes);
    }

    /// <summary>
    /// The picture is halved while the half still covers the drawn pixels. 400 needs all of 512, as
    /// 256 is too small; 256 is covered exactly; for 200×300 the height decides. 100 units at 0.75
    /// are 75 pixels, which 128 covers and 64 does not. For 10 pixels 16 would do, but "big" goes
    /// no lower than 64. A zero side, a sliced image or a partly filled one gets full size.
    /// </summary>
    [Theory]
    [InlineData("big", 400, 400, 1f, 1f, "", "big 512×512")]
    [InlineData("big", 256, 256, 1f, 1f, "", "big 256×256")]
    [InlineData("big", 200, 300, 1f, 1f, "", "big 512×512")]
    [InlineData("big", 100, 100, 1f, 0.75f, "", "big 128×128")]
    [InlineData("big", 400, 400, 0.25f, 1f, "", "big 128×128")]
    [InlineData("big", 10, 10, 1f, 1f, "", "big 64×64")]
    [InlineData("big", 0, 100, 1f, 1f, "", "big 512×512")]
    [InlineData("big", 100, 100, 1f, 1f, "sliced", "big 512×512")]
    [InlineData("big", 100, 100, 1f, 1f, "filled", "big 512×512")]
    [InlineData("odd", 30, 30, 1f, 1f, "", "odd 35×35")]
    public void A_picture_is_decoded_halved_as_often_as_it_still_covers_the_window_pixels_it_is_drawn_over(
        string picture, float width, float height, float scale, float pixelsPerUnit, string style, string decoded)
    {
        using var scene = TestScenes.Host(game =>
        {
            var image = Draw(game, picture, width, height, scale);
            if (style == "sliced") image.Slice = new SliceBorder(20, 20, 20, 20);
            if (style == "filled") image.FillAmount = 0.5f;
        });
        // Sizes are judged in window pixels, so this has to be set before Prepare picks one.
        library.Loader.PixelsPerUnit = pixelsPerUnit;
        library.Loader.Prepare(scene.Game.Roots);

        Assert.Equal([decoded], decoder.Sizes);
        Assert.Equal(decoded, Picture(picture).Texture?.ToString());
    }

    [Fact]
    public void A_picture_drawn_bigger_is_decoded_again_at_that_size_before_the_frame_that_draws_it_and_not_for_smaller()
    {
        Image? small = null;
        using var scene = TestScenes.Host(game => small = Draw(game, "big", 100, 100));
        var big = Picture("big");
        library.Loader.Prepare(scene.Game.Roots);
        var first = big.Texture!;

        // The same 100 units now cover 200 pixels, more than the 128 held, so 256 is needed.
        library.Loader.PixelsPerUnit = 2f;
        library.Loader.Prepare(scene.Game.Roots);
        Assert.Equal("big 256×256", big.Texture?.ToString());
        var second = big.Texture!;

        // 300 units at 2 are 600 pixels, beyond the picture's own 512, so it is decoded at full
        // size.
        Draw(scene.Game, "big", 300, 300);
        library.Loader.Prepare(scene.Game.Roots);
        Assert.Equal("big 512×512", big.Texture?.ToString());

        small!.Object.Parent!.Destroy();
        scene.Frame();
        library.Loader.PixelsPerUnit = 1f;
        library.Loader.Prepare(scene.Game.Roots);
        Assert.Equal(["big 128×128", "big 256×256", "big 512×512"], decoder.Sizes);
        // A texture is released when a bigger one replaces it; the third is still in use and so is
        // not listed.
        Assert.Equal([first, second], decoder.Released);
    }

    [Fact]
    public void A_released_picture_is_decoded_again_at_the_size_it_is_drawn_at_then()
    {
        Image? image = null;
        using var scene = TestScenes.Host(game => image = Draw(game, "big", 100, 100));
        library.Loader.Prepare(scene.Game.Roots);
        image!.Object.SetActive(false);
        for (int i = 0; i < PictureLoader.ReleaseAfterFrames + 60; i++) library.Loader.Prepare(scene.Game.Roots);
        Assert.False(Picture("big").IsLoaded);

        // Resized while released: the next decode must go by 300, which 256 does not cover, and
        // not by the earlier 128.
        image.Object.Rect.SizeDelta = new(300, 300);
        image.Object.SetActive(true);
        library.Loader.Prepare(scene.Game.Roots);

        Assert.Equal(["big 128×128", "big 512×512"], decoder.Sizes);
        Assert.Equal("big 512×512", Picture("big").Texture?.ToString());
    }

    [Fact]
    public void A_prefetch_for_an_image_decodes_at_its_size_and_a_frame_that_draws_it_bigger_still_gets_it_big()
    {
        Image? image = null;
        using var scene = TestScenes.Host(game => image = Draw(game, "big", 100, 100));
        // The image passed along gives the size: 100 units lead to 128.
        library.Loader.Prefetch([Picture("big")], image);
        library.Loader.Prepare(scene.Game.Roots);
        Assert.Equal(["big 128×128"], decoder.Sizes);
        Assert.Equal("big 128×128", Picture("big").Texture?.ToString());

        image!.Object.Rect.SizeDelta = new(30, 30);
        // Started while the image is 30 wide, so it asks for 35×35. The image then grows to 120
        // before the frame, which 70 would not cover, so that frame needs the full 140.
        library.Loader.Prefetch([Picture("odd")], image);
        image.Picture = Picture("odd");
        image.Object.Rect.SizeDelta = new(120, 120);
        library.Loader.Prepare(scene.Game.Roots);
        Assert.Equal("odd 140×140", Picture("odd").Texture?.ToString());

        // The smaller prefetch, once done, is not uploaded over the bigger pixels.
        Assert.True(SpinWait.SpinUntil(() => decoder.Sizes.Count == 3, TimeSpan.FromSeconds(30)));
        for (int i = 0; i < 3; i++) library.Loader.Prepare(scene.Game.Roots);
        Assert.Equal("odd 140×140", Picture("odd").Texture?.ToString());
        // Sorted, because either of the two decodes of "odd" may reach the decoder first.
        Assert.Equal(["big 128×128", "odd 140×140", "odd 35×35"], decoder.Sizes.Order(StringComparer.Ordinal));
    }

    /// <summary>Runs frames until the scene's warm-up is decoded and uploaded and nothing asks for a frame.</summary>
    static void WarmUp(HeadlessHost scene) => scene.RunUntil(
        () => !scene.Game.TasksInFlight().Any() && scene.Game.UntilNextFrame() != TimeSpan.Zero, "the warm-up");

    /// <summary>A scene of the test's pictures, read by the game's own library (the host reads its fonts there too).</summary>
    HeadlessHost PictureScene(Action<Game> build)
    {
        foreach (var font in new[] { FontFiles.Regular, FontFiles.Bold, FontFiles.Symbols })
        {
            // The data root is the test's folder, so the fonts the host reads must be copied into
            // it. A font already there is kept.
            var copy = Path.Combine(root, font);
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            if (!File.Exists(copy)) File.Copy(Path.Combine(AppContext.BaseDirectory, "data", font), copy);
        }
        return TestScenes.Host(build, new HeadlessOptions { DataRoot = root });
    }

    [Fact]
    public void A_scene_warms_what_it_can_show_next_without_drawing_and_keeps_it_as_long_as_it_can_show_it()
    {
        // "hidden" is one step from being shown, while "later" is inactive inside it and so two
        // steps away. A warm-up takes only the first step.
        SceneObject? panel = null;
        using var scene = PictureScene(game =>
        {
            Put(game, "shown", null);
            panel = Put(game, "hidden", null);
            panel.SetActive(false);
            Put(game, "later", panel).SetActive(false);
        });
        var loader = scene.Game.Resources.Loader;
        bool Loaded(string name) => scene.Game.Resources.LoadPicture(name)!.IsLoaded;
        scene.Frame();
        int drawn = scene.DrawnFrames;

        WarmUp(scene);
        // Warming must not cost drawn frames.
        Assert.Equal(drawn, scene.DrawnFrames);
        Assert.True(Loaded("hidden"));
        Assert.False(Loaded("later"));

        // Drawn frames go on for longer than a release waits: what can be shown next stays.
        scene.Frames(PictureLoader.ReleaseAfterFrames + 120);
        Assert.True(Loaded("hidden"));
        int waits = loader.Waits;
        panel!.SetActive(true);
        scene.Frame();
        // An unchanged count means the frame that first showed the panel did not have to wait for
        // a decode.
        Assert.Equal(waits, loader.Waits);

        // Shown, the panel's own hidden part is next.
        WarmUp(scene);
        Assert.True(Loaded("later"));

        panel.Destroy();
        // With the panel destroyed nothing can show its pictures any more, so they go after the
        // usual wait, while "shown" is still drawn and stays.
        scene.Frames(PictureLoader.ReleaseAfterFrames + 120);
        Assert.False(Loaded("hidden"));
        Assert.False(Loaded("later"));
        Assert.True(Loaded("shown"));
    }

    [Fact]
    public async Task Frames_run_while_uploads_are_held_neither_upload_nor_warm_up_and_both_follow_once_they_are_not()
    {
        using var scene = PictureScene(game =>
        {
            Put(game, "shown", null);
            Put(game, "hidden", null).SetActive(false);
        });
        var loader = scene.Game.Resources.Loader;
        bool Loaded(string name) => scene.Game.Resources.LoadPicture(name)!.IsLoaded;
        loader.HoldsUploads = true;
        loader.Prefetch([scene.Game.Resources.LoadPicture("later")!]);
        // Once the decode is over, only the hold can be what keeps "later" from being loaded.
        await Task.WhenAll(loader.PrefetchesPending());
        int decodes = loader.Decodes;

        // Frames that are not drawn, as a host runs them before its window can draw, well past the warm-up's start.
        for (int i = 0; i < PictureLoader.WarmAfterFrames * 4; i++) scene.Game.Frame(TimeSpan.FromSeconds(1 / 60.0));
        Assert.False(Loaded("later"));
        // An unchanged count shows that no warm-up decode for "hidden" began either.
        Assert.Equal(decodes, loader.Decodes);

        loader.HoldsUploads = false;
        WarmUp(scene);
        Assert.True(Loaded("later"));
        Assert.True(Loaded("hidden"));
    }

    [Fact]
    public void A_warm_up_decodes_at_the_smallest_hidden_drawing_and_leaves_held_pixels_as_they_are()
    {
        using var scene = PictureScene(game =>
        {
            Image Place(string picture, float size)
            {
                // Draw takes the picture from the test's library; it is swapped for the game's
                // own, which is the one this scene's loader manages.
                var image = Draw(game, picture, size, size);
                image.Picture = game.Resources.LoadPicture(picture);
                return image;
            }
            Place("big", 100);
            // "odd" is hidden at 120, which needs the full 140, and at 30, which 35 covers. "big"
            // is hidden at 400 but already drawn at 100.
            foreach (var (picture, size) in new[] { ("big", 400f), ("odd", 120f), ("odd", 30f) })
            {
                var panel = game.CreateObject($"panel {picture} {size}");
                panel.SetActive(false);
                Place(picture, size).Object.Parent!.SetParent(panel);
            }
        });
        scene.Frame();
        var (big, odd) = (scene.Game.Resources.LoadPicture("big")!, scene.Game.Resources.LoadPicture("odd")!);
        // Level counts halvings: 512 halved twice is 128, enough for 100.
        Assert.Equal(2, big.Level);
        int decodes = scene.Game.Resources.Loader.Decodes;

        WarmUp(scene);

        // Whichever screen is shown first draws the pictures from the pixels it would have decoded for itself.
        Assert.Equal(2, odd.Level);
        Assert.Equal(2, big.Level);
        // The single new decode is for "odd". "big" keeps its 128 although a hidden image would
        // need 512.
        Assert.Equal(decodes + 1, scene.Game.Resources.Loader.Decodes);
    }

    [Fact]
    public void Pictures_named_for_later_warm_at_their_template_size_and_a_failing_list_only_warms_less()
    {
        Image? template = null;
        using var scene = PictureScene(game =>
        {
            template = Draw(game, "odd", 30, 30);
            template.Object.Parent!.SetActive(false);
            var album = Put(game, "hidden", null);
            album.SetActive(false);
            // Pairs the picture with the image whose size it will be drawn at: 30 units bring 140
            // down two levels to 35.
            album.Add<ShownLater>().Pictures = () => [(game.Resources.LoadPicture("odd")!, template)];
            var broken = Put(game, "later", null);
            broken.SetActive(false);
            // The list throws, but the image on the same object must still be warmed, and the
            // error logged just once.
            broken.Add<ShownLater>().Pictures = () => throw new InvalidOperationException("no pairs");
        });

        WarmUp(scene);

        Assert.Equal(2, scene.Game.Resources.LoadPicture("odd")!.Level);
        Assert.True(scene.Game.Resources.LoadPicture("later")!.IsLoaded);
        Assert.Single(scene.Log.Lines, line => line.Contains("no pairs"));
    }

    static SceneObject Put(Game game, string picture, SceneObject? parent)
    {
        var o = game.CreateObject(picture, parent);
        o.Add<Image>().Picture = game.Resources.LoadPicture(picture);
        return o;
    }

    [Fact]
    public void Pixels_that_cannot_be_decoded_are_logged_once_and_draw_nothing()
    {
        Show(host.Game, "broken");
        // Further frames must neither repeat the log line nor throw.
        Prepare(3);

        Assert.Null(Picture("broken").Texture);
        Assert.Single(log.Lines, l => l.Contains("broken.png"));
    }

    /// <summary>Records what it decodes and releases; "broken" fails to decode, as a damaged file would.</summary>
    sealed class CountingDecoder : IResourceDecoder
    {
        /// <summary>
        /// Prefetches may decode away from the test's thread while the test reads the list, so the
        /// queue must be safe for both. It keeps the order of arrival.
        /// </summary>
        readonly ConcurrentQueue<(string Name, int Width, int Height)> decoded = new();

        public IReadOnlyList<string> Decoded => [.. decoded.Select(d => d.Name)];

        /// <summary>The sizes each decode was asked for, as "name width×height".</summary>
        public IReadOnlyList<string> Sizes => [.. decoded.Select(d => $"{d.Name} {d.Width}×{d.Height}")];

        public List<object> Released { get; } = [];

        public object DecodePixels(string name, Stream png, int width, int height)
        {
            // Recorded before the throw, so a failed decode counts too.
            decoded.Enqueue((name, width, height));
            if (name == "broken") throw new InvalidDataException("Damaged pixels.");
            return $"{name} {width}×{height}";
        }

        public object? Upload(string name, object pixels) => new Texture((string)pixels);

        public void Release(object texture) => Released.Add(texture);

        public object? DecodeSound(string name, Stream wav) => null;

        /// <summary>
        /// Has no equality of its own, so asserts on textures compare references and tell two
        /// uploads of the same pixels apart.
        /// </summary>
        sealed class Texture(string pixels)
        {
            public override string ToString() => pixels;
        }
    }
}
