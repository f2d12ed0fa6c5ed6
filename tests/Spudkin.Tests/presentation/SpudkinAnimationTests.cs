/*
 * Launches a home scene holding just the companion's objects and steps the animation routines one
 * fixed step at a time, comparing the pictures shown with expected frames and hold times. A test
 * first builds the scene for a companion type, which also sets the host that the later stepping
 * and lookups rely on. Timing is read by sampling the shown picture between steps, so a hold is a
 * count of equal samples. The collection attribute keeps these tests from running in parallel with
 * others in that collection, because the current companion is static state.
 */
using System.Collections;
using Spudkin.Engine;
using Spudkin.Engine.Hosting;
using Spudkin.presentation;
using Spudkin.state;

namespace Spudkin.Tests.presentation;

[Collection(AppCollection.Name)]
public sealed class SpudkinAnimationTests : IDisposable
{
    /// <summary>
    /// Stays null until Companion has launched, so a test calls that before it uses the host, and
    /// Dispose tolerates a launch that threw.
    /// </summary>
    HeadlessHost? host;

    public void Dispose() => host?.Dispose();

    /// <summary>A home with only the companion widget, for a companion of the given type.</summary>
    spudkin_animation Companion(int type)
    {
        host = TestApp.Launch(home: game =>
        {
            // The companion is adopted before the components are added, so they find its type when
            // they come up.
            TestApp.Adopt("2026-03-02", type);
            var self = game.CreateObject("spudkinSelf");
            self.Add<Image>();
            self.Add<spudkin_sprites>();
            self.Add<spudkin_animation>();
            var sobbing = game.CreateObject("spudkin_sobbing");
            sobbing.Add<Image>();
        }, first: Spudkin.app.SpudkinApp.HomeScene);
        host.Frame();
        return host.Find("spudkinSelf").Require<spudkin_animation>();
    }

    /// <summary>The picture shown when the routine starts and after each of the following fixed steps, as runs.</summary>
    List<(Picture? Picture, int Steps)> Trace(spudkin_animation anim, IEnumerator routine, Image shown, int steps)
    {
        // Starting a routine runs it to its first yield at once, so the first sample is taken
        // before a step and the list ends with steps + 1 samples.
        var seen = new List<Picture?>();
        anim.StartRoutine(routine);
        seen.Add(shown.Picture);
        for (int i = 0; i < steps; i++)
        {
            host!.FixedSteps(1);
            seen.Add(shown.Picture);
            // Every frame of the animation is decoded by the time it is drawn: nothing pops in.
            Assert.True(shown.Picture?.IsLoaded ?? true, shown.Picture?.Name);
        }
        // Equal neighbours are folded into one run: samples A, A, A, B become (A, 3), (B, 1). Two
        // successive frames with the same picture would merge, so expected frames must differ from
        // their neighbours.
        var runs = new List<(Picture?, int)>();
        foreach (var p in seen)
        {
            if (runs.Count > 0 && runs[^1].Item1 == p) runs[^1] = (p, runs[^1].Item2 + 1);
            else runs.Add((p, 1));
        }
        return runs;
    }

    /// <summary>
    /// Frames index basic_anim, and holds pair with them by position, so both arrays of a row need
    /// the same length. For type 5 on day index 6, frame 3 is held 13 steps and frame 6 is held 11,
    /// the others 6.
    /// </summary>
    public static TheoryData<int, int, int[], int[]> StageChanges => new()
    {
        // type, day index, frames played, fixed steps each frame is held
        { 6, 6, [3, 4, 5], [6, 6, 6] },
        { 3, 3, [0, 1, 2], [7, 7, 7] },
        { 5, 3, [0, 1, 2], [7, 7, 7] },
        { 5, 6, [3, 4, 5, 6, 7], [13, 6, 6, 11, 6] },
        { 0, 9, [7, 8, 9, 10, 11, 12, 13, 14, 15, 16], [6, 6, 6, 6, 6, 6, 6, 6, 6, 6] },
    };

    [Theory]
    [MemberData(nameof(StageChanges))]
    public void A_stage_change_plays_its_segment_with_its_holds_then_shows_the_day(int type, int day, int[] frames, int[] holds)
    {
        var anim = Companion(type);
        // The two extra steps carry the trace past the last hold: holds of 7, 7 and 7 give 23
        // steps and 24 samples, 21 for the frames and 3 for the day's picture that follows as run
        // 3.
        var runs = Trace(anim, anim.playAnim(day), anim.image, holds.Sum() + 2);

        var expected = frames.Select((f, i) => ((Picture?)anim.basic_anim[f], holds[i])).ToList();
        Assert.Equal(expected, runs.Take(frames.Length));
        Assert.Same(anim.sprites.basic_sprites[day], runs[frames.Length].Picture);
    }

    /// <summary>
    /// The loop samples before it steps, so index n is the state after n steps. Frames 0 to 4 at 8
    /// steps each fill samples 0 to 39, then seven passes of five frames at 4 steps each fill 40 to
    /// 179; five more samples cover the time after the end.
    /// </summary>
    [Fact]
    public void The_egg_walks_out_in_seven_passes_of_frames_5_to_9_and_stops_at_minus_428()
    {
        var anim = Companion(2);
        var target = host!.Find("spudkin_sobbing");
        var image = target.Require<Image>();
        var positions = new List<float>();
        var pictures = new List<Picture?>();
        var routine = anim.walkOutAnim(2, image, target.Rect);
        anim.StartRoutine(routine);
        for (int i = 0; i < 5 * 8 + 35 * 4 + 5; i++)
        {
            pictures.Add(image.Picture);
            positions.Add(target.Rect.AnchoredPosition.X);
            host.FixedSteps(1);
        }

        Assert.Equal(Enumerable.Range(0, 5).Select(f => anim.walkOut_anim[f]), pictures.Take(40).Distinct());
        Assert.All(pictures.Take(40).GroupBy(p => p), g => Assert.Equal(8, g.Count()));
        var walking = pictures.Skip(40).Take(140).ToList();
        Assert.Equal(Enumerable.Repeat(Enumerable.Range(5, 5), 7).SelectMany(r => r).SelectMany(f => Enumerable.Repeat(anim.walkOut_anim[f], 4)), walking);
        Assert.Equal(-20f, positions[40]);
        Assert.Equal(-428f, target.Rect.AnchoredPosition.X);
        Assert.Equal(-80f, target.Rect.AnchoredPosition.Y);
        // Comparing the positions with their own descending sort proves that the egg does not move
        // back to the right; equal neighbours are allowed, as when it stands still between moves.
        var walked = positions.Skip(40).ToList();
        Assert.Equal(walked.OrderByDescending(x => x), walked);
    }

    /// <summary>
    /// The same routine object is started twice, since it carries the position in the loop across
    /// the stop. Frame 1 appears after 8 steps, and the 20 steps while stopped must not count
    /// towards its hold.
    /// </summary>
    [Fact]
    public void The_credits_loop_resumes_with_frame_2_after_a_stop_during_frame_1()
    {
        var anim = Companion(0);
        var image = host!.Find("spudkin_sobbing").Require<Image>();
        var routine = anim.creditAnim(image);
        var running = anim.StartRoutine(routine);
        host.FixedSteps(8);
        Assert.Same(anim.credits[1], image.Picture);
        host.FixedSteps(3);
        anim.StopRoutine(running);
        host.FixedSteps(20);
        Assert.Same(anim.credits[1], image.Picture);

        // Restarting steps the routine once at once; with the four steps held before the stop, three remain.
        anim.StartRoutine(routine);
        host.FixedSteps(3);
        Assert.Same(anim.credits[1], image.Picture);
        host.FixedSteps(1);
        Assert.Same(anim.credits[2], image.Picture);
        host.FixedSteps(8);
        Assert.Same(anim.credits[0], image.Picture);
    }

    /// <summary>
    /// Pictures 0 to 20 belong to the days, so farewell step n is picture 20 + n. With 27 pictures
    /// the steps run from 1 to 6 and the last is index 26; with 26 they run from 1 to 5.
    /// </summary>
    [Theory]
    [InlineData(0, 27, 6)]
    [InlineData(5, 26, 5)]
    [InlineData(6, 26, 5)]
    public void Farewell_pictures_follow_the_21_days_and_the_last_one_is_the_photo(int type, int pictures, int photoStep)
    {
        var sprites = Companion(type).sprites;
        Assert.Equal(pictures, sprites.spriteNum);
        Assert.Same(sprites.basic_sprites[21], sprites.ending(1));
        Assert.Same(sprites.basic_sprites[^1], sprites.ending(sprites.spriteNum - 21));
        Assert.Equal(photoStep, sprites.spriteNum - 21);
        Assert.Same(sprites.speechless_sprites[type], sprites.speechless(type));
        Assert.Same(sprites.albumShot_sprites[type], sprites.albumShot(type));
    }

    [Fact]
    public void The_tables_fit_every_type_s_frames_and_a_reset_follows_a_new_companion()
    {
        var anim = Companion(1);
        // Entry 6 of a type's cuts must equal both the number of its waits and the number of
        // pictures in its folder, so adding or removing a frame means changing all three together.
        for (int t = 0; t < 7; t++)
        {
            Assert.Equal(anim.animCuts[t][6], anim.animCuts_wait[t].Length);
            Assert.Equal(anim.animCuts[t][6], host!.Game.Resources.LoadPictures("spudkinAnimation/" + anim.spudkinLocation[t]).Count);
            Assert.True(host.Game.Resources.LoadPictures("walkOut/" + anim.spudkinLocation[t]).Count >= anim.walkOutCuts[t][1]);
        }

        var before = anim.basic_anim;
        TestApp.Adopt("2026-03-03", 4);
        anim.resetAnims();
        anim.sprites.resetSprites();
        Assert.NotSame(before, anim.basic_anim);
        Assert.Equal(37, anim.basic_anim.Count);
        Assert.Equal(27, anim.sprites.spriteNum);

        // Without a current companion the reset keeps the frames loaded before, here the 37 of
        // type 4.
        gameManager.currentSpudkin = null;
        anim.resetAnims();
        Assert.Equal(37, anim.basic_anim.Count);
    }
}
