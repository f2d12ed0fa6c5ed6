/*
 * Measures the same lines at size 40, regular and bold, with the window's fonts and with the
 * measurer that needs no window, and requires nearly equal widths.
 */
using Spudkin.Engine;

namespace Spudkin.Desktop.Tests;

/// <summary>The headless measurer lays text out as the window's glyph cache does, emoji and symbols included.</summary>
public sealed class TextMeasureTests
{
    static readonly string DataRoot = DesktopPaths.ReadOnlyData();

    public static TheoryData<string> Texts => new()
    {
        "오늘 산책 diary",
        "감자 🥔 오늘도 😀👍",
        "❤️ ✨ ☀ → ★",
        "👍🏽 👨‍👩‍👧 🇰🇷",
        "\u0378 unassigned",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Headless_widths_agree_with_the_window_to_two_pixels_of_kerning(string text)
    {
        var window = new Fonts(DataRoot);
        var headless = FontMetricsMeasurer.FromDataFolder(DataRoot);

        foreach (var bold in new[] { false, true })
            Assert.InRange(headless.LineWidth(text, 40, bold) - window.LineWidth(text, 40, bold), -2, 2);
    }
}
