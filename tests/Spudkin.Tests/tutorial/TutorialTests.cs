/*
 * Drives the running game through its first-visit tutorial and checks when the overlay shows, when
 * the seen flag is set and what reaches the save file. xUnit builds a new instance of the class
 * for each test, so each gets its own HomeFixture and Dispose ends it. Each test sets up the data
 * with Current before EnterHome opens the scene.
 */
using Spudkin.state;
using Spudkin.Tests.home;

namespace Spudkin.Tests.tutorial;

[Collection(AppCollection.Name)]
public sealed class TutorialTests : IDisposable
{
    readonly HomeFixture app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Single throws unless exactly one of tut0 to tut8 is shown, so a call also proves that steps
    /// don't overlap.
    /// </summary>
    int ShownStep() => Enumerable.Range(0, 9).Single(i => app.Host.IsShown("home/tutorialUI/tut" + i));

    [Fact]
    public void Nine_taps_pass_the_steps_in_order_and_the_finished_tutorial_stays_away_after_a_relaunch()
    {
        app.Current(adoptedDaysAgo: 0);
        app.EnterHome(tutorialSeen: false);

        for (int step = 0; step < 9; step++)
        {
            Assert.Equal(step, ShownStep());
            // Checked before each tap, so the flag must stay false up to the ninth.
            Assert.False(JsonDef.tutorial);
            app.Host.Tap($"home/tutorialUI/tut{step}/btn_tut{step}");
        }

        Assert.False(app.Host.IsShown("home/tutorialUI"));
        Assert.True(JsonDef.tutorial);
        Assert.True(app.SaveFile()!.Value.GetProperty("tutorial").GetBoolean());

        app.Host.Relaunch(graceful: false);
        app.Host.Frame();
        Assert.Equal("home", app.Host.Game.ActiveSceneName);
        Assert.False(app.Host.IsShown("home/tutorialUI"));
    }

    [Fact]
    public void Leaving_halfway_shows_the_tutorial_again_from_its_first_step()
    {
        app.Current(adoptedDaysAgo: 0);
        app.EnterHome(tutorialSeen: false);
        // Taps on steps 0 to 3 leave step 4 showing.
        for (int step = 0; step < 4; step++) app.Host.Tap($"home/tutorialUI/tut{step}/btn_tut{step}");
        Assert.Equal(4, ShownStep());

        app.EnterHome(tutorialSeen: false);

        Assert.Equal(0, ShownStep());
        Assert.Null(app.SaveFile());
    }

    [Fact]
    public void A_user_who_has_seen_it_never_sees_the_overlay()
    {
        app.Current(adoptedDaysAgo: 4, entries: 4, lastEntryDaysAgo: 1);
        app.EnterHome(tutorialSeen: true);

        Assert.False(app.Host.IsShown("home/tutorialUI"));
        app.Tap("btn_bubbleDown");
        Assert.True(app.Shown("text_goal"));
    }
}
