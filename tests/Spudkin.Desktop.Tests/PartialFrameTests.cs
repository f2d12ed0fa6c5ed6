namespace Spudkin.Desktop.Tests;

/// <summary>
/// A frame drawn in part (only where it changed, on top of the last frame) is the whole frame, pixel for pixel,
/// through the changes the home sees, and the window on the display shows it: with the area drawn again copied to
/// the window (as where GL is drawn in software) and with buffers swapped, also around a texture disposed (which
/// the graphics layer deletes at a swap). The window (tests/PartialFrameWindow)
/// draws every frame drawn in part once more in whole and compares; it opens in a child process, as a second GL
/// window in one process is not possible.
/// It grabs the display, so no other window may open over it meanwhile.
/// </summary>
[Collection(AloneOnScreenCollection.Name)]
public sealed class PartialFrameTests
{
    [LinuxTheory]
    [InlineData("copy")]
    [InlineData("swap")]
    public async Task Frames_drawn_in_part_equal_the_whole_frames_through_a_stage_change_a_caret_typing_a_panel_and_a_scroll(string present)
    {
        var privateRoot = Directory.CreateTempSubdirectory("spudkin-partial-").FullName;
        string[] report;
        try
        {
            report = await ChildWindow.RunAsync("PartialFrameWindow.dll", privateRoot, TimeSpan.FromSeconds(120), present);
        }
        finally
        {
            Directory.Delete(privateRoot, recursive: true);
        }

        var text = string.Join('\n', report);
        var check = report.Single(l => l.StartsWith("checked: ", StringComparison.Ordinal));
        Assert.True(check.EndsWith(", differing: 0", StringComparison.Ordinal), text);
        Assert.True(int.Parse(check["checked: ".Length..check.IndexOf(',')]) > 0, text);
        // Each change was seen and drawn again; the small ones only where they happened.
        foreach (var step in new[] { "stage change", "diary opened", "caret blinking", "text typed", "farm opened", "farm scrolled", "farm closed", "texture disposed" })
        {
            var (inPart, whole) = Counts(report, step);
            Assert.True(inPart + whole > 0, $"{step} drew nothing:\n{text}");
            Assert.True(report.Single(l => l.StartsWith(step + ": ", StringComparison.Ordinal)).EndsWith("on screen 0 pixels differ", StringComparison.Ordinal), text);
        }
        foreach (var step in new[] { "stage change", "caret blinking", "text typed", "farm scrolled" })
            Assert.True(Counts(report, step).InPart > 0, $"{step} was not drawn in part:\n{text}");
        // The graphics layer deleted the disposed texture (it does so at a swap).
        Assert.Contains("disposals waiting: False", report);
    }

    static (int InPart, int Whole) Counts(string[] report, string step)
    {
        var line = report.Single(l => l.StartsWith(step + ": ", StringComparison.Ordinal));
        var words = line[(step.Length + 2)..].Split(' ');
        return (int.Parse(words[0]), int.Parse(words[3]));
    }
}
