/*
 * Checks when the engine asks its host for another frame. The tests build a still scene, let it
 * settle, then change something and look at two things: Game.UntilNextFrame, and the host's count
 * of drawn frames. UntilNextFrame gives null when nothing is due, zero when a frame is wanted now,
 * and otherwise the time left to wait. Ticker and Spinner are the behaviours that supply routines,
 * delayed calls and animation.
 */
using System.Collections;
using System.Numerics;
using Spudkin.Engine.Hosting;

namespace Spudkin.Engine.Tests.Core;

/// <summary>When a host must run and draw frames: only while something changes, animates or is due.</summary>
[Collection(EngineCollection.Name)]
public sealed class FrameDemandTests
{
    /// <summary>A label, and an image under a parent, on a scene that then stays still.</summary>
    static HeadlessHost StillScene(Action<Game>? more = null) => TestScenes.Host(game =>
    {
        // The optional extra step runs last, so it can add to a scene whose parent, label and
        // image already exist.
        var parent = game.CreateObject("parent");
        game.CreateObject("label", parent).Add<Label>().Text = "still";
        game.CreateObject("image", parent).Add<Image>();
        more?.Invoke(game);
    });

    /// <summary>
    /// Runs past the first draw and whatever it sets off, so that counts taken afterwards show only
    /// what the test itself does.
    /// </summary>
    static void Settle(HeadlessHost host) => host.Frames(3);

    [Fact]
    public void A_still_scene_is_drawn_once_and_then_asks_for_nothing()
    {
        using var host = StillScene();
        Settle(host);
        int drawn = host.DrawnFrames;
        host.Advance(10);

        Assert.Equal(1, drawn);
        Assert.Equal(drawn, host.DrawnFrames);
        Assert.Null(host.Game.UntilNextFrame());
    }

    /// <summary>
    /// Each entry acts on the scene that StillScene builds, by its object paths, and must really
    /// alter it: a value equal to the present one belongs in Unchanged.
    /// </summary>
    public static TheoryData<string, Action<Game>> Changes => new()
    {
        { "a new text", g => g.Find("parent/label")!.Require<Label>().Text = "moved" },
        { "a new colour", g => g.Find("parent/image")!.Require<Image>().Color = Color.FromHex("#102030") },
        { "a new position", g => g.Find("parent/image")!.Rect.AnchoredPosition = new Vector2(5, 5) },
        { "a hidden parent", g => g.Find("parent")!.SetActive(false) },
        { "a new child", g => g.CreateObject("more", g.Find("parent")) },
        { "a destroyed child", g => g.Find("parent/image")!.Destroy() },
        { "a press", g => g.Input.PointerDown(new Vector2(360, 640)) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_drawn_on_the_next_frame_and_then_the_scene_is_still_again(string change, Action<Game> make)
    {
        using var host = StillScene();
        Settle(host);
        int drawn = host.DrawnFrames;

        make(host.Game);
        // Asked before any frame has run: the change alone must raise the demand, or a sleeping
        // host would never wake to draw it.
        Assert.True(host.Game.UntilNextFrame() == TimeSpan.Zero, change);
        host.Frame();
        Assert.Equal(drawn + 1, host.DrawnFrames);
        // Ends the press of the "a press" case; the other cases get a release with no press before
        // it. The release may itself cause drawing, so three frames pass and the count is taken
        // afresh before stillness is checked.
        host.Game.Input.PointerUp(new Vector2(360, 640));
        host.Frames(3);
        drawn = host.DrawnFrames;
        host.Advance(5);
        Assert.Equal(drawn, host.DrawnFrames);
    }

    public static TheoryData<string, Action<Game>> Unchanged => new()
    {
        { "the same text", g => g.Find("parent/label")!.Require<Label>().Text = "still" },
        { "the same position", g => g.Find("parent/image")!.Rect.AnchoredPosition = Vector2.Zero },
        { "shown again while shown", g => g.Find("parent")!.SetActive(true) },
        { "a bare pointer move", g => g.Input.PointerMove(new Vector2(10, 10)) },
    };

    [Theory]
    [MemberData(nameof(Unchanged))]
    public void Setting_what_is_already_there_draws_nothing(string change, Action<Game> make)
    {
        using var host = StillScene();
        Settle(host);
        int drawn = host.DrawnFrames;

        make(host.Game);
        // The frames are run by force, so this shows that even a frame that does run draws nothing
        // when no value has changed.
        host.Frames(3);

        Assert.True(drawn == host.DrawnFrames, change);
    }

    [Fact]
    public void A_routine_gets_every_frame_while_it_runs_and_a_wait_for_seconds_only_its_end()
    {
        Ticker? ticker = null;
        using var host = StillScene(g => ticker = g.CreateObject("ticker").Add<Ticker>());
        Settle(host);

        var routine = ticker!.StartRoutine(ticker.Steps(30));
        // Steps(30) needs 31 resumes to finish: 30 that move and a last one that only returns.
        // Thirty frames are enough because the first resume does not wait for a frame.
        int frames = 0;
        while (routine.IsRunning)
        {
            Assert.Equal(TimeSpan.Zero, host.Game.UntilNextFrame());
            host.Frame();
            frames++;
        }
        Assert.Equal(30, frames);
        Assert.Equal(30, ticker.Moves);

        host.Frames(2);
        ticker.StartRoutine(ticker.Pause(2.5f));
        host.Frame();
        // One frame has already used up a little of the 2.5 seconds, so the time left is just
        // below it. A zero here would mean the wait was keeping the host busy.
        Assert.InRange(host.Game.UntilNextFrame()!.Value.TotalSeconds, 2.3, 2.5);
    }

    [Fact]
    public void A_delayed_call_and_a_focused_fields_caret_are_due_at_their_times()
    {
        Ticker? ticker = null;
        using var host = StillScene(g => ticker = g.CreateObject("ticker").Add<Ticker>());
        Settle(host);

        ticker!.Invoke(() => ticker.Moves++, 4f);
        host.Frame();
        Assert.InRange(host.Game.UntilNextFrame()!.Value.TotalSeconds, 3.9, 4);
        // Goes just past the 4 seconds, so the call has been made once and, with nothing else due,
        // the demand returns to null.
        host.Advance(4.1);
        Assert.Equal(1, ticker.Moves);
        Assert.Null(host.Game.UntilNextFrame());

        using var fields = TestScenes.FieldHost(_ => { });
        fields.Tap("field");
        fields.Frames(3);
        // The caret's next blink is at most half a second away.
        Assert.InRange(fields.Game.UntilNextFrame()!.Value.TotalSeconds, 0, 0.5);
        int drawn = fields.DrawnFrames;
        fields.Advance(2);
        // Two seconds at one change every half second make about 4 draws; the range allows one
        // either way for where in the blink the count begins.
        Assert.InRange(fields.DrawnFrames - drawn, 3, 5);
    }

    [Fact]
    public void A_behaviour_that_animates_keeps_frames_coming_only_while_it_says_so()
    {
        Spinner? spinner = null;
        using var host = StillScene(g => spinner = g.CreateObject("spinner").Add<Spinner>());
        Settle(host);
        // A spinner starts out spinning, so the demand is still there after settling, unlike in
        // the plain still scene.
        Assert.Equal(TimeSpan.Zero, host.Game.UntilNextFrame());

        spinner!.Spinning = false;
        host.Frames(2);
        Assert.Null(host.Game.UntilNextFrame());

        // Hidden first and set spinning afterwards: a behaviour on an inactive object may want
        // frames, but it gets none.
        spinner.Object.SetActive(false);
        spinner.Spinning = true;
        host.Frames(2);
        Assert.Null(host.Game.UntilNextFrame());
    }

    [Fact]
    public void Active_in_the_hierarchy_follows_every_parent_through_hiding_and_moving()
    {
        using var host = StillScene(g => g.CreateObject("hidden").SetActive(false));
        var image = host.Find("parent/image");
        var hidden = host.Find("hidden");
        Assert.True(image.ActiveInHierarchy);

        image.SetParent(hidden);
        Assert.False(image.ActiveInHierarchy);
        hidden.SetActive(true);
        Assert.True(image.ActiveInHierarchy);
        // The image now hangs below "hidden", so hiding its former parent must not reach it.
        host.Find("parent").SetActive(false);
        Assert.True(image.ActiveInHierarchy);
        // The label itself was not hidden, its parent was: the state has to come from two levels
        // up, and to change again when that parent is shown.
        image.SetParent(host.Find("parent/label"));
        Assert.False(image.ActiveInHierarchy);
        host.Find("parent").SetActive(true);
        Assert.True(image.ActiveInHierarchy);
        image.Destroy();
        // The state is checked after a frame has passed since Destroy, not straight after the
        // call.
        host.Frame();
        Assert.False(image.ActiveInHierarchy);
    }

    sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Raised by Steps and by the delayed call in the test, so a test can tell how often its
        /// work ran.
        /// </summary>
        public int Moves;

        /// <summary>
        /// Moves first and yields afterwards, so each resume but the last adds one, and a null
        /// yield asks to go on with the next frame.
        /// </summary>
        public IEnumerator Steps(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Moves++;
                yield return null;
            }
        }

        public IEnumerator Pause(float seconds)
        {
            yield return new WaitForSeconds(seconds);
        }
    }

    sealed class Spinner : Behaviour
    {
        public bool Spinning = true;

        /// <summary>
        /// Read by the engine to decide whether frames must keep coming; it follows the field, so a
        /// test can switch the demand on and off.
        /// </summary>
        protected internal override bool WantsFrames => Spinning;

        protected internal override void OnFixedStep()
        {
            // Really turns the object, so that the frames asked for have something new to draw.
            if (Spinning) Object.Rect.Rotation += 1;
        }
    }
}
