/*
 * Follows a companion that missed a day through both ways out of the failure panel. FailOnDay7
 * opens the panel, a tap on the sorrow line brings up the choices, and from there the companion is
 * either sent to the farm or revived by answering a trial. The farm send changes and saves the
 * state at once and then plays a walk-out counted in fixed steps; the revival waits for its
 * success message, which runs on seconds. Tests therefore move time with FixedSteps in the first
 * case and Advance in the second.
 */
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.Tests.home;

/// <summary>A missed day: the sobbing panel, the farm send, and the revival from the failure panel.</summary>
[Collection(AppCollection.Name)]
public sealed class FailureTests : IDisposable
{
    // The standing frames and six walking passes of a dae companion, in fixed steps.
    const int DaeWalkOut = 3 * 8 + 6 * 4 * 7;

    readonly HomeFixture app = new();

    public void Dispose() => app.Dispose();

    /// <summary>Calendar day 10 with the last entry on day 7: the companion sobs on day 7.</summary>
    SpudkinInfoJson FailOnDay7()
    {
        // The day stays at the last entry, 9 - 3 + 1 = 7, while the calendar is at day 10. Days 8
        // and 9 are the missed ones, which a revival has to forgive.
        var companion = app.Current(adoptedDaysAgo: 9, entries: 7, lastEntryDaysAgo: 3, name: "Momo");
        app.EnterHome();
        return companion;
    }

    [Fact]
    public void The_sobbing_companion_says_its_fail_line_to_fail_music_and_then_offers_the_choices()
    {
        FailOnDay7();

        Assert.True(app.Shown("missionFail"));
        Assert.False(app.Shown("homeUI"));
        Assert.Equal(localizeManager.Instance.missionFailLines[0], app.Text("sorrowLine_txt"));
        Assert.Same(app.Home.anims.walkOut_anim[0], app.PictureOf("spudkin_sobbing"));
        Assert.Equal("sounds/fail", app.Host.Audio.Voices.Single().Clip?.Name);

        app.Tap("sorrowLine");

        Assert.False(app.Shown("sorrowLine"));
        Assert.Equal(HomeFixture.Tr("failDayNarr"), app.Text("fail_narr"));
        Assert.True(app.Shown("choose_btns"));
    }

    [Fact]
    public void Sending_to_the_farm_walks_the_companion_out_plants_its_seed_and_saves()
    {
        var key = app.DaysAgo(9);
        FailOnDay7();
        app.Tap("sorrowLine");
        app.Tap("btn_sendToFarm");

        // Both choices are locked as soon as one is made, so no second choice can be tapped during
        // the walk-out.
        Assert.False(app.Interactable("btn_sendToFarm"));
        Assert.False(app.Interactable("btn_oneMoreChance"));
        // State and save are checked before any step of the animation has run: the companion is
        // already in the farm while it is still seen walking.
        Assert.Equal([key], JsonDef.inFarm);
        Assert.Equal((JsonDef.NoCompanion, 1), (JsonDef.current, JsonDef.currentState));
        Assert.Equal(-1, gameManager.isSpudkinSobbing);
        Assert.Null(gameManager.currentSpudkin);
        var saved = app.SaveFile()!.Value;
        Assert.Equal(key, saved.GetProperty("inFarm")[0].GetString());
        Assert.Equal("none", saved.GetProperty("current").GetString());

        // The walk-out takes 3 * 8 + 6 * 4 * 7 = 192 fixed steps. After 191 the panel is still up
        // and the companion stands at -20 - 23 * 20 = -480; two more steps bring the home back.
        app.Host.FixedSteps(DaeWalkOut - 1);
        Assert.True(app.Shown("missionFail"));
        Assert.Equal(-20 - 23 * 20, app.Find("spudkin_sobbing").Rect.AnchoredPosition.X);
        app.Host.FixedSteps(2);

        Assert.False(app.Shown("missionFail"));
        Assert.True(app.Shown("homeUI"));
        Assert.Equal(":(", app.Text("dateNote"));
        Assert.Equal(HomeFixture.Tr("home_failure"), app.Text("nospudkin_narration"));
        Assert.Equal("sounds/main", app.Host.Audio.Voices.Single().Clip?.Name);

        var seed = Assert.Single(app.Find("farm_content").Children);
        // The seed carries the day the companion had reached, 7, and not the calendar day 10.
        Assert.Equal("Momo\n7" + HomeFixture.Tr("nDay2"), seed.Require("seed_txt").Require<Label>().Text);
        Assert.Same(app.Home.sprites.speechless(0), seed.Require("seed_img").Require<Image>().Picture);
        Assert.Same(seed, app.Home.Seeds.CopyOf(0));
        Assert.Equal([7], gameManager.speechless_ndays);
    }

    [Fact]
    public void After_the_walk_out_the_empty_home_keeps_no_badge_of_the_companion_that_left()
    {
        // Day 7 is a level-up day and its seven entries are all in: the home behind the failure panel carries
        // the level-up badge and the check mark.
        FailOnDay7();
        // The home is hidden behind the panel at this point, so the badges' own switches are read;
        // Shown would report false for both.
        Assert.True(app.Find("dateNote_levelUp").ActiveSelf);
        Assert.True(app.Find("dateNote_check").ActiveSelf);
        app.Tap("sorrowLine");
        app.Tap("btn_sendToFarm");
        // One step beyond the walk-out, when the home is visible again and Shown can tell whether
        // a badge was left on.
        app.Host.FixedSteps(DaeWalkOut + 1);

        Assert.True(app.Shown("homeUI"));
        Assert.True(app.Shown("dateNote_text"));
        Assert.False(app.Shown("dateNote_levelUp"));
        Assert.False(app.Shown("dateNote_check"));
        Assert.False(app.Shown("dateNote_ending"));
    }

    [Fact]
    public void One_more_chance_revives_on_the_next_day_forgives_the_missed_days_and_keeps_the_resolution()
    {
        var companion = FailOnDay7();
        app.Tap("sorrowLine");
        app.Tap("btn_oneMoreChance");

        Assert.Equal(HomeFixture.Tr("failSiRyeon"), app.Text("fail_narr"));
        // Trial lines are indexed by the day on which the companion failed, here 7.
        Assert.Equal(localizeManager.Instance.trialLinesSet[7], TrialLine());
        // Returning brings the choices back but leaves the trial's narration standing, and the
        // trial can be opened again.
        app.Tap("btn_failReturn");
        Assert.True(app.Shown("choose_btns"));
        Assert.Equal(HomeFixture.Tr("failSiRyeon"), app.Text("fail_narr"));
        app.Tap("btn_oneMoreChance");
        app.Tap("btn_showTrial");
        app.Host.Type(app.PathOf("answer_txt"), "I will walk every day.");
        app.Tap("btn_submitTrial");

        Assert.True(app.Shown("trial_success"));
        // The revival waits for the success message: nothing is forgiven after 2.4 seconds, and
        // all of it has happened after 2.6 seconds and one frame.
        app.Host.Advance(2.4);
        Assert.Equal(0, companion.failDays);
        app.Host.Advance(0.2);
        app.Host.Frame();

        // Calendar day 10 less 2 forgiven days is day 8. The last entry is dated yesterday
        // although none was written then; otherwise the next home start would find a missed day
        // again.
        Assert.Equal((8, 2, app.DaysAgo(1)), (gameManager.ndays, companion.failDays, companion.diaryWrote));
        // The resolution is filed under the day of the revival, 8, and ends in a blank line that
        // sets it apart from a following one.
        Assert.Equal(HomeFixture.Tr("resolDiary1") + "8" + HomeFixture.Tr("resolDiary2") + "I will walk every day.\n\n",
            companion.zResolDiary);
        Assert.Equal(-1, gameManager.isSpudkinSobbing);
        Assert.False(app.Shown("missionFail"));
        Assert.True(app.Shown("homeUI"));
        Assert.Equal("8", app.Text("dateNote"));
        Assert.True(app.Interactable("btn_bubbleDown"));
        Assert.False(app.Shown("dateNote_check"));
        var saved = app.SaveFile()!.Value.GetProperty("allSpudkinInfo")[0];
        Assert.Equal(2, saved.GetProperty("failDays").GetInt32());
        Assert.Equal(companion.zResolDiary, saved.GetProperty("zResolDiary").GetString());
    }

    [Fact]
    public void A_companion_that_never_wrote_is_revived_on_day_1_with_one_forgiven_day()
    {
        // Adopted yesterday without an entry: calendar day 2 less one forgiven day gives day 1
        // again, so the rename button of the first day is back too.
        var companion = app.Current(adoptedDaysAgo: 1);
        app.EnterHome();
        Assert.Equal((1, 1), (gameManager.isSpudkinSobbing, gameManager.ndays));

        app.Tap("sorrowLine");
        app.Tap("btn_oneMoreChance");
        Assert.Equal(localizeManager.Instance.trialLinesSet[1], TrialLine());
        app.Tap("btn_showTrial");
        app.Host.Type(app.PathOf("answer_txt"), "Again.");
        app.Tap("btn_submitTrial");
        app.Host.Advance(2.6);
        app.Host.Frame();

        Assert.Equal((1, 1, app.DaysAgo(1)), (gameManager.ndays, companion.failDays, companion.diaryWrote));
        Assert.Equal((-1, 1), (gameManager.isSpudkinSobbing, gameManager.ndays));
        Assert.True(app.Shown("canChange_btn"));
    }

    [Fact]
    public void An_empty_answer_is_refused_for_two_seconds_and_the_button_can_be_used_again()
    {
        FailOnDay7();
        app.Tap("sorrowLine");
        app.Tap("btn_oneMoreChance");
        app.Tap("btn_showTrial");
        // Spaces alone count as no answer. The refusal swaps the answer field for a notice, which
        // is gone again within 2.1 seconds, and the companion goes on sobbing.
        app.Host.Type(app.PathOf("answer_txt"), "  ");
        app.Tap("btn_submitTrial");

        Assert.True(app.Shown("wrong_answer"));
        Assert.False(app.Shown("answer"));
        Assert.True(app.Interactable("btn_submitTrial"));
        app.Host.Advance(2.1);
        Assert.False(app.Shown("wrong_answer"));
        Assert.True(app.Shown("answer"));
        Assert.Equal(1, gameManager.isSpudkinSobbing);
        Assert.False(app.Shown("trial_success"));
    }

    /// <summary>
    /// Single requires that the trial panel holds exactly one line, so a leftover one would fail
    /// the test.
    /// </summary>
    string TrialLine() => app.Find("trialContent").Children.Single().Require<Label>().Text;
}
