/*
 * Opens and closes the progress bar with the stage button and checks its marker, label and slider
 * against the companion's type and day, over the first, a middle and the last day of the cycle.
 */
using Spudkin.Engine;

namespace Spudkin.Tests.home;

/// <summary>The stage button and its progress bar.</summary>
[Collection(AppCollection.Name)]
public sealed class ProgressBarTests : IDisposable
{
    readonly HomeFixture app = new();

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData(6, 2, "7")]
    [InlineData(0, 0, "1")]
    [InlineData(20, 6, "21")]
    public void The_stage_button_shows_the_types_marker_at_the_days_share_of_the_cycle(int adoptedDaysAgo, int type, string label)
    {
        // All days up to yesterday are written, so today is day adoptedDaysAgo + 1: 6 gives 7.
        app.Current(adoptedDaysAgo, entries: adoptedDaysAgo, lastEntryDaysAgo: 1, type: type);
        app.EnterHome();
        Assert.False(app.Shown("prog"));

        app.Tap("semo_btn");

        Assert.True(app.Shown("prog"));
        Assert.Same(app.Host.Game.Resources.LoadPictures("progressSpudkin")[type], app.PictureOf("marker"));
        Assert.Equal(label, app.Text("marker_txt"));
        // Day 7 fills 7 / 21, a third of the bar, and day 21 fills it whole.
        Assert.Equal(int.Parse(label) / 21f, app.Find("prog").Require<Spudkin.home.progressBar>().slider.Value);
        app.Tap("semo_btn");
        Assert.False(app.Shown("prog"));
        app.Tap("semo_btn");
        Assert.True(app.Shown("prog"));
    }
}
