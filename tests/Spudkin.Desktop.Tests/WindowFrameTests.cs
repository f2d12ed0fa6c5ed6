using System.Globalization;

namespace Spudkin.Desktop.Tests;

/// <summary>
/// The real window draws what is in view, only when something changed, and a scene once it has started. The window opens in a child process
/// (tests/FrameWindow): a second GL window in one process is not possible.
/// </summary>
// Run alone, after the others: a test that grabs the screen (the partial frames') must not find these windows over its own.
[Collection(AloneOnScreenCollection.Name)]
public sealed class WindowFrameTests
{
    const double IdleSeconds = 1.5;
    const int AnimatedFrames = 30;

    [LinuxFact]
    public async Task Only_items_in_view_are_drawn_an_idle_window_draws_nothing_an_animation_every_frame_and_a_new_scene_once_started()
    {
        var report = await RunFrameWindow();

        // The background and items 0 and 2: the hidden item and those scrolled out are not drawn.
        Assert.Contains("first frame widgets: 3", report);
        var drawnAt = report.Single(l => l.StartsWith("drawn at: ", StringComparison.Ordinal))["drawn at: ".Length..]
            .Split(' ').Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToList();
        int idleFrames = drawnAt.Count(t => t > 0.3 && t < IdleSeconds - 0.1);
        int animated = drawnAt.Count(t => t >= IdleSeconds - 0.1 && t < IdleSeconds + 1);
        Assert.True(idleFrames == 0, $"{idleFrames} frames drawn while nothing changed: {string.Join(", ", drawnAt)}");
        Assert.InRange(animated, AnimatedFrames, AnimatedFrames + 3);
        // Loaded twice under one name, and each time drawn only once started.
        Assert.Contains("second scene drawn before its start: 0, after: 2", report);
    }

    [LinuxFact]
    public async Task A_scene_opened_in_the_window_s_first_frame_is_drawn_once_started()
    {
        // MonoGame draws nothing after its first update; a cold start opens the home in it.
        Assert.Contains("opened in the first frame, drawn started: True", await RunFrameWindow("opens-in-first-frame"));
    }

    [LinuxFact]
    public async Task A_window_that_opens_on_a_still_scene_shows_its_frame_at_the_window_s_size()
    {
        var report = await RunFrameWindow("still-on-screen");
        Assert.Contains("on screen: #FF0000 above, #0000FF below", report);
    }

    static async Task<string[]> RunFrameWindow(params string[] arguments)
    {
        var privateRoot = Directory.CreateTempSubdirectory("spudkin-frames-").FullName;
        try
        {
            return await ChildWindow.RunAsync("FrameWindow.dll", privateRoot, TimeSpan.FromSeconds(90), arguments);
        }
        finally
        {
            Directory.Delete(privateRoot, recursive: true);
        }
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneOnScreenCollection
{
    public const string Name = "alone on screen";
}
