/*
 * Opens the real window on one scene and checks the pixels it drew. BuildGallery lays out the
 * widgets. Capture runs the host until frame 15, copying the back buffer at frame 5 in the first
 * window size and at frame 15 after a resize to landscape, and CheckPicture compares the picture's
 * texture with the file as MonoGame loads it. The results sit in the lazy Captured, which both
 * tests read, so whichever runs first pays for the window. Label bounds are kept in canvas units,
 * and InkPixels turns them into window pixels before it counts.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Spudkin.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Spudkin.Desktop.Tests;

/// <summary>
/// Opens the real window once on a scene with every kind of widget and a picture, and looks at what was drawn (one
/// window per test process: the tests share the one run).
/// </summary>
public sealed class WindowGalleryTests
{
    /// <summary>
    /// A path with no extension: LoadPicture takes it as it stands, and CheckPicture adds the data
    /// folder and ".png" to open the same file.
    /// </summary>
    const string PictureName = "start_selected/3";

    /// <summary>
    /// The frame the picture first had its texture, the texture's size and pixels, and those MonoGame's own loader
    /// makes of the file, averaged down to the texture's size.
    /// </summary>
    sealed record PictureCheck(long Frame, (int Width, int Height) Size, byte[] Drawn, byte[] Reference);

    /// <summary>
    /// A Lazy built on a factory runs it once even when tests race for it, and keeps an exception
    /// too: if Capture fails, both tests fail with that same error and no second window is tried.
    /// </summary>
    static readonly Lazy<(List<Shot> Shots, PictureCheck? Picture)> Captured = new(Capture);

    /// <summary>
    /// Plain data taken while the host was alive, because the tests read it after the host is
    /// disposed. The three label bounds are in canvas units, not in pixels of this shot.
    /// </summary>
    sealed record Shot(int Width, int Height, XnaColor[] Pixels, Rect KoreanLabel, Rect EnglishLabel, Rect EmojiLabel)
    {
        /// <summary>
        /// Pixels are stored row by row from the top left: in a shot 540 wide, At(5, 5) is element
        /// 5 * 540 + 5 = 2705. There is no range check on x, so an x past the width reads from the
        /// next row.
        /// </summary>
        public XnaColor At(int x, int y) => Pixels[y * Width + x];
    }

    static void BuildGallery(Game game)
    {
        // The root of the scene: the other widgets hang below it, which is why Capture and
        // CheckPicture look them up as "background/...". Its colour is the one the test expects
        // wherever nothing else is drawn.
        var background = game.CreateObject("background");
        background.Rect.Stretch();
        background.Add<Image>().Color = Color.FromHex("#FFF4DC");

        Label AddLabel(string name, string text, float y, Color color)
        {
            var o = game.CreateObject(name, background);
            // Anchored to the middle of the top edge. Canvas y grows upwards, so a negative y goes
            // down from the top.
            o.Rect.Place(new(0.5f, 1), new(0, y), new(640, 90));
            var label = o.Add<Label>();
            label.Text = text;
            label.FontSize = 48;
            label.Bold = true;
            label.Color = color;
            return label;
        }

        AddLabel("korean", "감자 친구 스퍼킨", -120, Color.FromHex("#5A3B22"));
        AddLabel("english", "Spudkin gallery", -220, Color.FromHex("#2F5D3A"));
        // Characters the main face lacks, drawn by the symbol face behind it.
        AddLabel("emoji", "🥔😀👍🏽", -700, Color.FromHex("#5A3B22"));

        var button = game.CreateObject("button", background);
        button.Rect.Place(new(0.5f, 1), new(0, -340), new(300, 90));
        button.Add<Image>().Color = Color.FromHex("#F2A541");
        button.Add<Button>();
        var caption = game.CreateObject("caption", button);
        caption.Rect.Stretch();
        caption.Add<Label>().Text = "확인 OK";

        var toggle = game.CreateObject("toggle", background);
        toggle.Rect.Place(new(0.5f, 1), new(-200, -460), new(70, 70));
        toggle.Add<Image>().Color = Color.FromHex("#DDDDDD");
        var mark = game.CreateObject("mark", toggle);
        // Inset by 12 on each side, which leaves a 46 × 46 mark inside the 70 × 70 box and keeps
        // the box's own colour visible round it.
        mark.Rect.Stretch(12, 12, 12, 12);
        mark.Add<Image>().Color = Color.FromHex("#4C9A5B");
        var t = toggle.Add<Toggle>();
        t.Checkmark = mark;
        t.SetIsOnWithoutNotify(true);

        var slider = game.CreateObject("slider", background);
        slider.Rect.Place(new(0.5f, 1), new(100, -460), new(360, 24));
        slider.Add<Image>().Color = Color.FromHex("#E0D0B0");
        var fill = game.CreateObject("fill", slider);
        fill.Rect.Stretch();
        fill.Add<Image>().Color = Color.FromHex("#C9762B");
        var s = slider.Add<Slider>();
        s.Fill = fill;
        s.SetValueWithoutNotify(0.6f);

        var field = game.CreateObject("field", background);
        field.Rect.Place(new(0.5f, 1), new(0, -580), new(560, 90));
        field.Add<Image>().Color = Color.White;
        var text = game.CreateObject("text", field);
        text.Rect.Stretch(20, 0, 20, 0);
        var textLabel = text.Add<Label>();
        textLabel.Alignment = TextAlign.MiddleLeft;
        textLabel.Color = Color.Black;
        var input = field.Add<InputField>();
        input.TextLabel = textLabel;
        input.Text = "오늘의 일기 diary";

        var view = game.CreateObject("scroll", background);
        view.Rect.Place(new(0.5f, 0), new(0, 260), new(560, 300));
        view.Add<Image>().Color = Color.FromHex("#F7E7C6");
        var viewport = game.CreateObject("viewport", view);
        viewport.Rect.Stretch(10, 10, 10, 10);
        var content = game.CreateObject("content", viewport);
        // Both anchors lie on the top edge, so the content takes the viewport's width and hangs
        // from its top with a fixed height of 900. That is more than the viewport's 280 (300 less
        // the two insets of 10), so there is something to scroll and to clip.
        content.Rect.AnchorMin = new(0, 1);
        content.Rect.AnchorMax = new(1, 1);
        content.Rect.Pivot = new(0.5f, 1);
        content.Rect.SizeDelta = new(0, 900);
        for (int i = 0; i < 8; i++)
        {
            var note = game.CreateObject($"note{i}", content);
            // Notes step down by 110 for a height of 90, leaving gaps of 20. The last one, i = 7,
            // sits at -60 - 770 = -830, still within the content's 900.
            note.Rect.Place(new(0.5f, 1), new(0, -60 - i * 110), new(500, 90));
            note.Add<Image>().Color = i % 2 == 0 ? Color.FromHex("#FFD98E") : Color.FromHex("#FFC2A8");
            var l = game.CreateObject("label", note);
            l.Rect.Stretch();
            l.Add<Label>().Text = $"쪽지 {i + 1}";
        }
        var picture = game.CreateObject("picture", background);
        picture.Rect.Place(new(0, 0), new(60, 60), new(100, 100));
        picture.Add<Image>().Picture = game.Resources.LoadPicture(PictureName);

        var sv = view.Add<ScrollView>();
        sv.Viewport = viewport;
        sv.Content = content;
        // Focused once the whole scene is built, so the shots cover a field that is being edited
        // as well.
        input.Focus();
    }

    /// <summary>
    /// Stops at once with a message that says what to do, instead of leaving the window library to
    /// fail. Only Linux is checked; other systems pass straight through.
    /// </summary>
    static void RequireDisplay()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them under xvfb-run.");
    }

    static (List<Shot>, PictureCheck?) Capture()
    {
        RequireDisplay();
        var shots = new List<Shot>();
        PictureCheck? picture = null;
        var privateRoot = Directory.CreateTempSubdirectory("spudkin-window-").FullName;
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder it was given.
            using var host = new DesktopHost(game =>
            {
                game.Scenes.Register("gallery", BuildGallery);
                game.LoadScene("gallery");
            }, new DesktopHostOptions
            {
                PrivateRoot = privateRoot,
                DrawEveryFrame = true,
                AfterDraw = (h, frame) =>
                {
                    // Tried on each frame until it gives a result, then left alone, so the frame
                    // number kept is the first one on which the texture was there.
                    picture ??= CheckPicture(h, frame);
                    // Frame 5 gives the first shot and asks for the resize, frame 15 gives the
                    // second and quits. The ten frames between let the new size take effect; the
                    // tests rely on this order in the list.
                    if (frame != 5 && frame != 15) return;
                    var (w, hgt, pixels) = h.ReadBackBuffer();
                    shots.Add(new Shot(w, hgt, pixels, h.Engine.Find("background/korean")!.Rect.WorldBounds, h.Engine.Find("background/english")!.Rect.WorldBounds, h.Engine.Find("background/emoji")!.Rect.WorldBounds));
                    if (frame == 5) h.Resize(960, 540);
                    else h.Quit();
                },
            });
            host.Run();
        }
        finally
        {
            Directory.Delete(privateRoot, recursive: true);
        }
        return (shots, picture);
    }

    static PictureCheck? CheckPicture(DesktopHost host, long frame)
    {
        // Any missing link in the chain, or a picture without its texture yet, gives null, which
        // makes Capture ask again on the next frame.
        if (host.Engine.Find("background/picture")?.Get<Image>()?.Picture?.Texture is not Texture2D texture) return null;
        var drawn = new byte[texture.Width * texture.Height * 4];
        texture.GetData(drawn);
        using var file = File.OpenRead(Path.Combine(AppContext.BaseDirectory, "data", PictureName + ".png"));
        // Colours are multiplied by alpha at loading, as the drawn texture's are expected to be;
        // otherwise half-transparent pixels would differ. The full-size result is then averaged
        // down to the drawn texture's size so that the two arrays have equal lengths.
        using var loaded = Texture2D.FromStream(host.GraphicsDevice, file, DefaultColorProcessors.PremultiplyAlpha);
        var reference = new byte[loaded.Width * loaded.Height * 4];
        loaded.GetData(reference);
        var scaled = AreaScale.Down(reference, loaded.Width, loaded.Height, texture.Width, texture.Height);
        return new PictureCheck(frame, (texture.Width, texture.Height), drawn, scaled);
    }

    /// <summary>
    /// Counts the pixels inside the bounds that differ clearly from the background. The bounds must
    /// lie on the canvas, since At does not check them.
    /// </summary>
    static int InkPixels(Shot shot, Rect canvasBounds, XnaColor background)
    {
        // The smaller ratio fits the whole canvas in the window, and the offsets centre it. At a
        // scale of 0.75 a label of 640 × 90 units covers about 480 × 67 pixels.
        float s = MathF.Min(shot.Width / Canvas.Width, shot.Height / Canvas.Height);
        float ox = (shot.Width - Canvas.Width * s) / 2, oy = (shot.Height - Canvas.Height * s) / 2;
        int x0 = (int)(ox + canvasBounds.X * s), x1 = (int)(ox + canvasBounds.XMax * s);
        // Canvas y runs up and pixel rows run down, so the upper edge, YMax, gives the first row.
        int y0 = (int)(oy + (Canvas.Height - canvasBounds.YMax) * s), y1 = (int)(oy + (Canvas.Height - canvasBounds.Y) * s);
        int ink = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = shot.At(x, y);
                // The differences of the three channels are summed, out of a possible 765. The
                // Korean label's #5A3B22 is 165 + 185 + 186 = 536 away from the background, so
                // solid strokes count and the faintest smoothed edges do not.
                if (Math.Abs(c.R - background.R) + Math.Abs(c.G - background.G) + Math.Abs(c.B - background.B) > 90) ink++;
            }
        return ink;
    }

    /// <summary>With SPUDKIN_SHOT_DIR set, keeps the frames as raw RGBA files for a person to look at.</summary>
    static void SaveForInspection(List<Shot> shots)
    {
        var folder = Environment.GetEnvironmentVariable("SPUDKIN_SHOT_DIR");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        for (int i = 0; i < shots.Count; i++)
        {
            var bytes = new byte[shots[i].Pixels.Length * 4];
            for (int p = 0; p < shots[i].Pixels.Length; p++)
            {
                var c = shots[i].Pixels[p];
                (bytes[p * 4], bytes[p * 4 + 1], bytes[p * 4 + 2], bytes[p * 4 + 3]) = (c.R, c.G, c.B, c.A);
            }
            // Raw data has no header, so the name carries the size needed to read it:
            // gallery0_540x960.rgba holds 540 * 960 * 4 = 2,073,600 bytes.
            File.WriteAllBytes(Path.Combine(folder, $"gallery{i}_{shots[i].Width}x{shots[i].Height}.rgba"), bytes);
        }
    }

    [Fact]
    public void The_window_draws_Korean_and_English_labels_and_letterboxes_a_landscape_window()
    {
        var shots = Captured.Value.Shots;
        Assert.Equal(2, shots.Count);
        SaveForInspection(shots);
        var background = new XnaColor(0xFF, 0xF4, 0xDC);

        var portrait = shots[0];
        Assert.Equal((540, 960), (portrait.Width, portrait.Height));
        Assert.True(InkPixels(portrait, portrait.KoreanLabel, background) > 400, "Korean label pixels were not drawn");
        Assert.True(InkPixels(portrait, portrait.EnglishLabel, background) > 400, "English label pixels were not drawn");
        Assert.True(InkPixels(portrait, portrait.EmojiLabel, background) > 300, "emoji pixels were not drawn");
        Assert.Equal(background, portrait.At(5, 5));

        var landscape = shots[1];
        Assert.Equal((960, 540), (landscape.Width, landscape.Height));
        // The canvas keeps its shape, so in a 960 × 540 window it fills the height and leaves bars
        // of this colour on both sides. The points at x = 20 and x = 940 lie in the bars, the one
        // at x = 480 in the canvas.
        var bar = new XnaColor(43, 36, 32);
        Assert.Equal(bar, landscape.At(20, 270));
        Assert.Equal(bar, landscape.At(940, 270));
        Assert.Equal(background, landscape.At(480, 10));
        // The letterboxed canvas is drawn smaller, so the same label has fewer pixels and the
        // limit is lower than the 400 used above.
        Assert.True(InkPixels(landscape, landscape.KoreanLabel, background) > 100, "Korean label missing in the letterboxed canvas");
    }

    [Fact]
    public void A_picture_decoded_on_a_worker_is_on_the_first_frame_with_the_premultiplied_pixels_of_the_file_at_the_size_drawn()
    {
        var picture = Captured.Value.Picture;
        Assert.NotNull(picture);
        // Frame 1 means the picture was never missing from a drawn frame, even though its decoding
        // happens on a worker.
        Assert.Equal(1, picture.Frame);
        // 512 × 512 drawn on 100 × 100 canvas units, 75 window pixels: halved twice.
        Assert.Equal((128, 128), picture.Size);
        // Compared byte for byte with no tolerance, so a change in rounding, filtering or the
        // order of premultiplying and scaling fails here.
        Assert.Equal(picture.Reference, picture.Drawn);
    }
}
