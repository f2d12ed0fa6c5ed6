using Spudkin.Engine.Platform;

namespace Spudkin.Desktop.Tests;

/// <summary>The window's remembered place and size, and its first size on a display.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("spudkin-window-").FullName;
    readonly MemoryLog log = new();

    public void Dispose() => Directory.Delete(root, recursive: true);

    static Sdl.Rect Screen(int x, int y, int w, int h) => new() { X = x, Y = y, W = w, H = h };

    [Fact]
    public void A_saved_placement_is_read_back()
    {
        var folder = new DataFolder(root);
        new WindowPlacement(100, 50, 600, 900).Save(folder, log);
        Assert.Equal(new WindowPlacement(100, 50, 600, 900), WindowPlacement.Load(folder, log));
    }

    [Theory]
    [InlineData("{\"X\":1,\"Y\":2,\"Width\":600}")]
    [InlineData("{\"X\":1,\"Y\":2,\"Width\":600,\"Height\":\"tall\"}")]
    [InlineData("{\"X\":1,\"Y\":2,\"Width\":50,\"Height\":900}")]
    [InlineData("{\"X\":1,\"Y\":2,\"Width\":600,\"Height\":900000}")]
    [InlineData("{\"X\":1,\"X\":3,\"Y\":2,\"Width\":600,\"Height\":900}")]
    [InlineData("")]
    public void An_unusable_file_is_kept_aside_and_the_default_size_is_used(string content)
    {
        File.WriteAllText(Path.Combine(root, WindowPlacement.FileName), content);
        Assert.Null(WindowPlacement.Load(new DataFolder(root), log));
        var aside = Assert.Single(Directory.GetFiles(root));
        Assert.StartsWith("window.json.broken-", Path.GetFileName(aside), StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)] // on the screen: as it was
    [InlineData(1200, -200, 540, 960, 1200, 0, 540, 960)] // off the top edge: moved down
    [InlineData(1500, 0, 540, 960, 1380, 0, 540, 960)] // mostly on the first display, over its right edge: moved in
    [InlineData(0, 0, 3000, 2000, 0, 0, 1920, 1040)] // larger than the screen: shrunk to it
    [InlineData(2000, 100, 540, 960, 2000, 64, 540, 960)] // mostly on the second, lower display: kept there, moved up
    [InlineData(9000, 40, 540, 960, 1380, 40, 540, 960)] // on a display that is gone: on the first one
    public void A_placement_is_clamped_to_the_display_it_mostly_lies_on(int x, int y, int w, int h, int shownX, int shownY, int shownW, int shownH) =>
        Assert.Equal(new WindowPlacement(shownX, shownY, shownW, shownH),
            new WindowPlacement(x, y, w, h).ClampTo([Screen(0, 0, 1920, 1040), Screen(1920, 0, 1280, 1024)]));

    [Theory]
    [InlineData(1f, 1080, 540, 960)]
    [InlineData(2f, 2160, 1080, 1920)]
    [InlineData(2f, 1080, 547, 972)]
    [InlineData(1f, 720, 364, 648)]
    [InlineData(0f, 1080, 540, 960)]
    public void The_first_size_follows_the_scale_and_fits_the_display(float scale, int screenHeight, int width, int height) =>
        Assert.Equal((width, height), WindowPlacement.DefaultSize(scale, Screen(0, 0, screenHeight * 2, screenHeight)));
}
