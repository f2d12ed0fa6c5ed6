/*
 * Checks the picture and sound files copied next to the test assembly, without starting the app.
 * Pictures go through PictureFiles, which fixes their order, and Decode, which turns each into
 * four bytes per pixel; the assertions then work on size and on the alpha byte. Sounds are parsed
 * by the small Wav record at the end and checked for format, peak level and length. The tables at
 * the top hold the expected counts, so adding or removing a picture in one of those folders means
 * changing them too.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using StbImageSharp;

namespace Spudkin.Tests.Data;

/// <summary>
/// The shipped pictures and sounds: every folder the app loads holds exactly the pictures it expects, in the
/// intended order, each a readable PNG of the expected size, with transparency where it is laid over others.
/// </summary>
public sealed partial class ResourceFolderTests
{
    static readonly string DataRoot = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>
    /// The position in this array is the type number that also starts the folder name. The three
    /// count arrays below are read with the same index, so all four must keep the same order and
    /// length.
    /// </summary>
    static readonly string[] TypeFolders = ["0_dae", "1_doo", "2_egg", "3_pig", "4_purple", "5_russet", "6_sumi"];
    static readonly string[] Themes = ["0room", "1farm", "2bed", "3winter", "4night"];
    static readonly int[] FarewellCounts = [6, 6, 6, 6, 6, 5, 5];
    static readonly int[] StageFrames = [30, 28, 32, 36, 37, 31, 20];
    static readonly int[] WalkOutFrames = [7, 8, 10, 7, 10, 8, 13];

    public enum Look { Transparent, Opaque }

    /// <summary>
    /// One row per folder: path, picture count, width, height and look. A type's sprite folder
    /// holds 21 day pictures plus its farewells, so type 0 expects 21 + 6 = 27 and type 5 expects
    /// 21 + 5 = 26.
    /// </summary>
    public static TheoryData<string, int, int, int, Look> Folders()
    {
        var data = new TheoryData<string, int, int, int, Look>();
        for (int t = 0; t < 7; t++)
        {
            data.Add($"spudkinSprites/{TypeFolders[t]}", 21 + FarewellCounts[t], 512, 512, Look.Transparent);
            data.Add($"spudkinAnimation/{TypeFolders[t]}", StageFrames[t], 512, 512, Look.Transparent);
            data.Add($"walkOut/{TypeFolders[t]}", WalkOutFrames[t], 512, 512, Look.Transparent);
        }
        data.Add("spudkinSprites/inAlbum", 7, 512, 512, Look.Transparent);
        data.Add("spudkinSpeechless", 7, 512, 512, Look.Transparent);
        data.Add("spudkinCredit", 3, 512, 512, Look.Transparent);
        data.Add("progressSpudkin", 7, 512, 512, Look.Transparent);
        data.Add("start_selected", 7, 512, 512, Look.Transparent);
        data.Add("backgroundTheme/thumbnail", 5, 0, 0, Look.Transparent);
        foreach (var theme in Themes)
        {
            data.Add($"dateNotes/{theme}", 5, 0, 0, Look.Transparent);
            data.Add($"backgroundTheme/{theme}", 7, 0, 0, Look.Transparent);
        }
        return data;
    }

    /// <summary>
    /// Width and height 0 mean "any sensible size" (theme folders mix buttons and notes). The first picture of a
    /// theme folder is its background: the whole design canvas, fully opaque.
    /// </summary>
    [Theory]
    [MemberData(nameof(Folders))]
    public void Folder_holds_the_expected_pictures_in_order(string folder, int count, int width, int height, Look look)
    {
        var files = PictureFiles(folder);
        Assert.Equal(count, files.Length);
        // The leading numbers must run 0, 1, 2 and so on without gap or repeat, in ordinal name
        // order. A folder with more than ten pictures therefore needs padded numbers, as "10"
        // sorts before "2".
        Assert.Equal(Enumerable.Range(0, count), files.Select(LeadingNumber));
        foreach (var file in files)
        {
            var image = Decode(file);
            // Folders() marks whole theme folders as transparent, so picture 0 of each is singled
            // out here and held to the opaque rule instead.
            bool background = Themes.Any(t => folder == $"backgroundTheme/{t}") && LeadingNumber(file) == 0;
            if (background) Assert.Equal((720, 1280), (image.Width, image.Height));
            else if (width > 0) Assert.Equal((width, height), (image.Width, image.Height));
            else AssertSensibleSize(image, file);
            AssertLook(image, background ? Look.Opaque : look, file);
            // Only the 512-pixel companion pictures are checked for clear edges; buttons, notes
            // and backgrounds may reach theirs.
            if (width == 512) AssertNothingCutAtTheEdges(image, file);
        }
    }

    [Fact]
    public void Day_pictures_of_a_type_stand_on_one_baseline()
    {
        foreach (var type in TypeFolders)
        {
            // The first 21 files in name order are the day pictures; the farewells after them may
            // stand anywhere.
            var bottoms = PictureFiles($"spudkinSprites/{type}").Take(21).Select(f => LowestSolidRow(Decode(f))).ToArray();
            // Lowest rows 480 and 486 would pass, 480 and 487 would not. Beyond this the companion
            // would visibly jump up or down from one day to the next.
            Assert.True(bottoms.Max() - bottoms.Min() <= 6, $"{type}: feet between rows {bottoms.Min()} and {bottoms.Max()}");
        }
    }

    [Fact]
    public void Only_the_decorated_themes_have_a_hanging_decoration()
    {
        // The file system promises no order, so the names are sorted before the comparison.
        var strings = Directory.GetFiles(Path.Combine(DataRoot, "backgroundTheme/strings"), "*.png").Select(Path.GetFileNameWithoutExtension);
        Assert.Equal(["0room", "2bed"], strings.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("backgroundTheme/strings/0room")]
    [InlineData("backgroundTheme/strings/2bed")]
    [InlineData("backgroundTheme/nightStand")]
    [InlineData("icon_0")]
    [InlineData("ui/bubble_up")]
    [InlineData("ui/bubble_down")]
    [InlineData("ui/button")]
    [InlineData("ui/panel")]
    [InlineData("ui/paper_note")]
    [InlineData("ui/farm_seed")]
    [InlineData("ui/polaroid")]
    [InlineData("ui/board")]
    [InlineData("ui/keeper")]
    [InlineData("ui/loading")]
    [InlineData("ui/event/mushroom_0")]
    [InlineData("ui/event/mushroom_1")]
    [InlineData("ui/event/mushroom_2")]
    public void Named_picture_is_a_transparent_png(string name)
    {
        var path = Path.Combine(DataRoot, name + ".png");
        Assert.True(File.Exists(path), $"missing {name}.png");
        var image = Decode(path);
        AssertSensibleSize(image, path);
        AssertLook(image, Look.Transparent, path);
    }

    [Fact]
    public void Every_scene_picture_is_readable_and_listed_in_the_readme()
    {
        string ui = Path.Combine(DataRoot, "ui");
        string readme = File.ReadAllText(Path.Combine(ui, "README.md"));
        var files = Directory.GetFiles(ui, "*.png", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // The README lists paths with forward slashes, so Windows separators are replaced
            // before the search.
            string name = Path.GetRelativePath(DataRoot, file).Replace('\\', '/');
            var image = Decode(file);
            AssertSensibleSize(image, file);
            // The size is part of the expected table row, so resizing a picture without updating
            // the README fails as well.
            Assert.Contains($"`{name}` | {image.Width} x {image.Height} |", readme);
        }
    }

    /// <summary>
    /// The flag separates looping music from short effects, which have different rules for length
    /// and for how they start and end.
    /// </summary>
    public static TheoryData<string, bool> Sounds() => new()
    {
        { "start", true }, { "main", true }, { "fail", true }, { "ending", true },
        { "click", false }, { "trans", false }, { "error", false }, { "internetError", false },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sound_is_16_bit_pcm_at_a_matched_level(string name, bool music)
    {
        var wav = Wav.Read(Path.Combine(DataRoot, "sounds", name + ".wav"));
        Assert.Equal(1, wav.Format);
        Assert.Equal(16, wav.Bits);
        Assert.InRange(wav.Channels, 1, 2);
        Assert.Contains(wav.Rate, new[] { 22050, 44100 });
        // Peak relative to full scale, where 32767 is 0 dB; the allowed range is roughly 19,500 to
        // 26,000. The cast to int matters, since Math.Abs throws for the short value -32768.
        double peakDb = 20 * Math.Log10(wav.Samples.Max(s => Math.Abs((int)s)) / 32767.0);
        Assert.InRange(peakDb, -4.5, -2.0);
        if (music)
        {
            Assert.InRange(wav.Seconds, 20, 60);
            // The loop seam must be no larger a step than the music itself takes.
            var steps = Enumerable.Range(1, wav.Samples.Length - 1).Select(i => Math.Abs(wav.Samples[i] - wav.Samples[i - 1])).Order().ToArray();
            int seam = Math.Abs(wav.Samples[0] - wav.Samples[^1]);
            // The steps are sorted, so this index picks the 99.9th percentile: of 1,000,000 steps,
            // the one at 999,000. Using the largest step instead would let a single loud jump in
            // the music excuse an audible seam.
            Assert.True(seam <= steps[(int)(steps.Length * 0.999)], $"{name}: seam step {seam}");
        }
        else
        {
            Assert.InRange(wav.Seconds, 0.03, 2);
            // An effect has to begin and end near silence, within 300 of 32767 or about 1 %,
            // because a sudden jump is heard as a click.
            Assert.InRange(Math.Abs((int)wav.Samples[0]), 0, 300);
            Assert.InRange(Math.Abs((int)wav.Samples[^1]), 0, 300);
        }
    }

    static string[] PictureFiles(string folder)
    {
        var path = Path.Combine(DataRoot, folder);
        Assert.True(Directory.Exists(path), $"missing folder {folder}");
        var files = Directory.GetFiles(path, "*.png");
        // Directory.GetFiles gives no guaranteed order. Sorting by ordinal makes the result the
        // same on every machine and culture.
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>The number a file name starts with; ordinal name order must be this numeric order.</summary>
    static int LeadingNumber(string file)
    {
        var match = LeadingDigits().Match(Path.GetFileName(file));
        Assert.True(match.Success, $"{file} does not start with its position");
        return int.Parse(match.Value);
    }

    [GeneratedRegex("^[0-9]+")]
    private static partial Regex LeadingDigits();

    static ImageResult Decode(string file)
    {
        var bytes = File.ReadAllBytes(file);
        // These eight bytes are the PNG signature; the check catches another image format that was
        // merely renamed to .png and that the decoder might still accept.
        Assert.True(bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), $"{file} is not a PNG");
        // Asking for RGBA gives four bytes per pixel whatever the file stores, so alpha is found
        // at pixel index * 4 + 3 throughout this class.
        return ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
    }

    static void AssertSensibleSize(ImageResult image, string file)
    {
        Assert.True(image.Width is >= 32 and <= 1280 && image.Height is >= 32 and <= 1280, $"{file}: {image.Width} x {image.Height}");
    }

    static void AssertLook(ImageResult image, Look look, string file)
    {
        int pixels = image.Width * image.Height, solid = 0;
        for (int i = 0; i < pixels; i++)
            if (image.Data[i * 4 + 3] == 255) solid++;
        if (look == Look.Opaque)
        {
            Assert.True(solid == pixels, $"{file}: a background must be fully opaque");
            return;
        }
        // The decoded data has an alpha channel in any case, so only SourceComp tells whether the
        // file itself came with one.
        Assert.Equal(ColorComponents.RedGreenBlueAlpha, image.SourceComp);
        foreach (var (x, y) in new[] { (0, 0), (image.Width - 1, 0), (0, image.Height - 1), (image.Width - 1, image.Height - 1) })
            Assert.True(image.Data[(y * image.Width + x) * 4 + 3] <= 8, $"{file}: corner ({x}, {y}) should be transparent");
        // At least 2 % of the pixels must be fully opaque: 512 x 512 is 262,144 pixels, so more
        // than 5,242. This catches an empty or nearly invisible picture.
        Assert.True(solid > pixels / 50, $"{file}: hardly anything drawn");
    }

    /// <summary>A companion drawn past the canvas would be cut off: its outermost rows and columns stay clear.</summary>
    static void AssertNothingCutAtTheEdges(ImageResult image, string file)
    {
        int w = image.Width, h = image.Height;
        // Pixels are stored row by row from the top, hence y * w + x. Alpha up to 8 of 255 still
        // counts as clear, which tolerates faint traces.
        byte Alpha(int x, int y) => image.Data[(y * w + x) * 4 + 3];
        for (int i = 0; i < w; i++)
            Assert.True(Alpha(i, 0) <= 8 && Alpha(i, h - 1) <= 8, $"{file}: drawn up to the top or bottom edge at x {i}");
        for (int i = 0; i < h; i++)
            Assert.True(Alpha(0, i) <= 8 && Alpha(w - 1, i) <= 8, $"{file}: drawn up to the left or right edge at y {i}");
    }

    /// <summary>
    /// Searches upwards from the bottom row and stops at the first pixel with alpha above 200, so
    /// soft shadows and smoothed edges do not count as feet. Gives -1 when no pixel is that solid.
    /// </summary>
    static int LowestSolidRow(ImageResult image)
    {
        for (int y = image.Height - 1; y >= 0; y--)
            for (int x = 0; x < image.Width; x++)
                if (image.Data[(y * image.Width + x) * 4 + 3] > 200) return y;
        return -1;
    }

    sealed record Wav(int Format, int Channels, int Rate, int Bits, short[] Samples)
    {
        /// <summary>
        /// Samples holds the values of all channels interleaved, so 88,200 values in stereo at
        /// 44,100 Hz last one second. The cast keeps the division from being cut to whole numbers.
        /// </summary>
        public double Seconds => Samples.Length / (double)Channels / Rate;

        public static Wav Read(string path)
        {
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            int format = 0, channels = 0, rate = 0, bits = 0;
            short[]? samples = null;
            // Walks the chunks after the 12-byte RIFF header. Each has a four-letter id, a
            // four-byte size and then its body; ids other than the two below are skipped, so extra
            // metadata does no harm.
            for (int at = 12; at + 8 <= bytes.Length;)
            {
                string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
                int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
                var body = bytes.AsSpan(at + 8, size);
                if (id == "fmt ")
                {
                    format = BinaryPrimitives.ReadInt16LittleEndian(body);
                    channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                    rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                    bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
                }
                else if (id == "data")
                {
                    // Two bytes make one value, whatever bit depth the format chunk names; the
                    // test checks Bits separately.
                    samples = new short[size / 2];
                    for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
                }
                // RIFF pads chunks of odd size with one byte that the size does not count: a body
                // of 5 bytes moves on by 8 + 5 + 1 = 14. Without this the next id would be read
                // one byte off.
                at += 8 + size + (size & 1);
            }
            Assert.NotNull(samples);
            return new Wav(format, channels, rate, bits, samples);
        }
    }
}
