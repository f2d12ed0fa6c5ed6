namespace Spudkin.Desktop.Tests;

/// <summary>
/// Draws texts that once crashed the window (emoji at a line break, lone surrogates, a caret inside a wrapped
/// line of emoji) and a label the font library fails on, which is left out while the frames go on. The window
/// opens in a child process (tests/TextWindow): a second GL window in one process is not possible.
/// </summary>
public sealed class TextDrawingTests
{
    [Fact]
    public async Task Emoji_at_a_wrap_and_lone_surrogates_are_drawn_and_a_failing_label_is_skipped_and_logged_once()
    {
        var privateRoot = Directory.CreateTempSubdirectory("spudkin-text-").FullName;
        try
        {
            var report = await ChildWindow.RunAsync("TextWindow.dll", privateRoot, TimeSpan.FromSeconds(60));
            Assert.Contains("frames: 5", report);
            Assert.Contains(report, line => line.StartsWith("wrapped lines: ") && int.Parse(line["wrapped lines: ".Length..]) > 2);
            Assert.Contains("lone: 0061 0062 FFFD 0020 0063 0064 FFFD 0020 0065 0066", report);
            var undrawn = File.ReadAllLines(Path.Combine(privateRoot, "spudkin.log")).Where(l => l.Contains("not drawn"));
            Assert.Single(undrawn, l => l.Contains("background/huge"));
            Assert.Single(undrawn);
        }
        finally
        {
            Directory.Delete(privateRoot, recursive: true);
        }
    }
}
