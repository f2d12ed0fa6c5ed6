/*
 * Puts a companion of a chosen age and diary into the app state, starts the home scene and checks
 * which day, mood, badge and texts come out. HomeFixture carries each test: Current or Companion
 * prepares the state, EnterHome runs the home start, and the scene is then read by object name.
 * The state has to be prepared before EnterHome, because the start is what turns dates into a day.
 * Results are also read from static members of gameManager, JsonDef and localizeManager, which the
 * tests share. Mood -1 stands for a companion that is well, 1 for a sobbing one and 21 for a
 * completed cycle.
 */
using Spudkin.home;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.Tests.home;

/// <summary>
/// The home state sits in statics, so tests that use it must not overlap; xUnit runs the tests of
/// one collection one after another.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class DayComputationTests : IDisposable
{
    readonly HomeFixture app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Plain means that neither badge is visible. That includes a sobbing companion on level-up day
    /// 7, whose badge is hidden together with the home behind the failure panel.
    /// </summary>
    public enum Badge { Plain, LevelUp, Ending }

    /// <summary>
    /// While the companion is well, the day is the days since adoption plus 1, less the forgiven
    /// days: 11 + 1 - 3 = 9. Once the last entry is older than yesterday, the mood is 1 and the day
    /// stays at that entry: 9 - 3 + 1 = 7. With all 21 entries in, a missed day no longer counts as
    /// a failure, and the mood is 21 from the day after the last entry.
    /// </summary>
    public static TheoryData<string, int, int, int?, int, int, int, Badge, bool> Days => new()
    {
        // case, adopted days ago, entries, last entry days ago (null: never wrote), forgiven days
        //   → mood, day, badge, check mark (the diary holds the day's entries)
        { "adopted today", 0, 0, null, 0, -1, 1, Badge.Plain, false },
        { "adopted yesterday, nothing written", 1, 0, null, 0, 1, 1, Badge.Plain, false },
        { "day 5 written today", 4, 5, 0, 0, -1, 5, Badge.Plain, true },
        { "day 5 written through yesterday", 4, 4, 1, 0, -1, 5, Badge.Plain, false },
        { "level-up day 7", 6, 6, 1, 0, -1, 7, Badge.LevelUp, false },
        { "calendar day 10, last entry three days ago", 9, 7, 3, 0, 1, 7, Badge.Plain, true },
        { "calendar day 22 with 21 entries", 21, 21, 1, 0, 21, 21, Badge.Ending, true },
        { "the 21st entry written today", 20, 21, 0, 0, -1, 21, Badge.Plain, true },
        { "complete and not opened for a week", 27, 21, 7, 0, 21, 21, Badge.Ending, true },
        { "three forgiven days, calendar day 12", 11, 8, 1, 3, -1, 9, Badge.Plain, false },
        // Dates after today (the clock moved back, a time-zone crossing): the entry counts as today's, the adoption as today's.
        { "day 5, last entry two days after today", 4, 5, -2, 0, -1, 5, Badge.Plain, true },
        { "adopted two days after today, an entry written today", -2, 1, 0, 0, -1, 1, Badge.Plain, true },
        { "adopted three days after today, nothing written", -3, 0, null, 0, -1, 1, Badge.Plain, false },
        // More forgiven days than days: the day cannot go below 1.
        { "the most forgiven days an int holds, written through yesterday", 4, 4, 1, int.MaxValue, -1, 1, Badge.Plain, false },
        { "the most forgiven days an int holds, last entry five days ago", 9, 3, 5, int.MaxValue, 1, 1, Badge.Plain, false },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_home_start_finds_the_mood_and_the_day_and_shows_its_badge(string @case, int adoptedDaysAgo, int entries,
        int? lastEntryDaysAgo, int failDays, int mood, int day, Badge badge, bool check)
    {
        app.Current(adoptedDaysAgo, entries, lastEntryDaysAgo, failDays: failDays);
        app.EnterHome();

        // Mood and day are compared as one pair, with the case text as the failure message, so a
        // failing row names itself.
        Assert.True((mood, day) == (gameManager.isSpudkinSobbing, gameManager.ndays), @case);
        // ActiveSelf reads the object's own switch. The sobbing row expects a check mark although
        // the home is hidden, where Shown would report false.
        Assert.Equal(check, app.Find("dateNote_check").ActiveSelf);
        // Shown also depends on the parents, so a level-up badge behind the failure panel counts
        // as not visible here.
        Assert.Equal(badge == Badge.LevelUp, app.Shown("dateNote_levelUp"));
        Assert.Equal(badge == Badge.Ending, app.Find("dateNote_ending").ActiveSelf);
        Assert.Equal(mood == 1, app.Shown("missionFail"));
        Assert.Equal(mood != 1, app.Shown("homeUI"));
        Assert.Equal(HomeFixture.Number(day), app.Text("dateNote"));
    }

    [Fact]
    public void Days_are_calendar_days_even_across_the_short_night_of_a_clock_change()
    {
        // Adopted on the day the clocks went forward; at half past midnight only 23.5 hours have passed since.
        var berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        // Midnight of March 29th to 00:30 on the 30th is 24.5 hours on the clock, less the skipped
        // hour. Counting whole 24-hour spans would give 0 days and a companion that is well;
        // counting dates gives 1, a missed first day and mood 1.
        using var night = new HomeFixture(start: new DateTime(2026, 3, 30, 0, 30, 0), zone: berlin);
        night.Current(adoptedDaysAgo: 1);
        night.EnterHome();

        Assert.Equal((1, 1), (gameManager.isSpudkinSobbing, gameManager.ndays));
    }

    [Fact]
    public void On_the_first_day_the_rename_button_is_offered_and_the_note_reads_1()
    {
        app.Current(adoptedDaysAgo: 0, name: "Momo 감자");
        app.EnterHome();

        Assert.True(app.Shown("canChange_btn"));
        Assert.Equal("1", app.Text("dateNote"));
        Assert.Equal("Momo 감자", app.Text("spudkin_name"));
        // The ordinal counts stages of three days: days 1 to 3 give "1st", and day 7 gives "3rd"
        // in the level-up test.
        Assert.Equal("1st" + HomeFixture.Tr("nJaksim"), app.Text("jaksim"));
        Assert.True(app.Interactable("btn_bubbleDown"));
    }

    [Fact]
    public void Day_5_written_today_shows_the_stage_1_mission_line_and_closes_the_lower_bubble()
    {
        app.Current(adoptedDaysAgo: 4, entries: 5, lastEntryDaysAgo: 0);
        app.EnterHome();

        // Line sets are indexed by stage from 0, so day 5 reads (5 - 1) / 3 = 1. Missions and
        // invitations are separate sets with the same index.
        Assert.Equal(localizeManager.Instance.missionLineSet[1], app.Text("text_down"));
        Assert.False(app.Interactable("btn_bubbleDown"));
        Assert.False(app.Shown("canChange_btn"));
    }

    [Fact]
    public void Day_5_not_yet_written_invites_the_entry_with_the_stage_line()
    {
        app.Current(adoptedDaysAgo: 4, entries: 4, lastEntryDaysAgo: 1);
        app.EnterHome();

        Assert.Equal(localizeManager.Instance.downLineSet[1], app.Text("text_down"));
        Assert.True(app.Interactable("btn_bubbleDown"));
        Assert.True(app.Shown("text_down_hint"));
    }

    [Fact]
    public void A_level_up_day_shows_the_day_before_until_the_note_is_tapped_then_plays_the_new_stage()
    {
        app.Current(adoptedDaysAgo: 6, entries: 6, lastEntryDaysAgo: 1, type: 6);
        app.EnterHome();
        var store = localizeManager.Instance;
        var sprites = app.Home.sprites;

        // Until the note is tapped the companion is still that of day 6: picture and upper line
        // use index 5, the day less one, and the mission line is that of stage index 1. Only the
        // ordinal already counts the new stage.
        Assert.Equal(store.upLineSet[5][0], app.Text("text_up"));
        Assert.Equal(store.missionLineSet[1], app.Text("text_down"));
        Assert.Same(sprites.basic_sprites[5], app.PictureOf("spudkinSelf"));
        Assert.False(app.Interactable("btn_bubbleUp"));
        Assert.False(app.Interactable("btn_bubbleDown"));
        Assert.Equal("3rd" + HomeFixture.Tr("nJaksim"), app.Text("jaksim"));

        // On a level-up day the first tap on the note is spent on the change of stage, so the jar
        // stays closed. Both bubbles are locked until then, which keeps the day's entry behind the
        // level-up.
        app.Tap("obj_dateNote");

        Assert.Contains(app.Host.Audio.OneShots, shot => shot.Clip == "sounds/trans");
        Assert.False(app.Shown("bigJar"));
        Assert.False(app.Shown("dateNote_levelUp"));
        Assert.True(app.Shown("dateNote_text"));
        Assert.Equal(store.upLineSet[6][0], app.Text("text_up"));
        Assert.True(app.Interactable("btn_bubbleUp"));
        Assert.True(app.Interactable("btn_bubbleDown"));
        Assert.Same(app.Home.anims.basic_anim[3], app.PictureOf("spudkinSelf"));

        // The tap starts an animation, so the standing picture of day 7, index 6, is expected only
        // after its 18 fixed steps and one more.
        app.Host.FixedSteps(3 * 6 + 1);
        Assert.Same(sprites.basic_sprites[6], app.PictureOf("spudkinSelf"));
    }

    [Fact]
    public void Without_a_companion_after_the_farm_the_home_is_quiet_and_sad()
    {
        app.Companion(adoptedDaysAgo: 30, entries: 3, lastEntryDaysAgo: 27);
        // Filing the key under inFarm and setting currentState to 1 is the state a farm send
        // leaves behind. State 2 with the key in inAlbum, as in the next test, selects the album's
        // texts instead.
        JsonDef.inFarm.Add(JsonDef.allSpudkinNames[0]);
        JsonDef.currentState = 1;
        app.EnterHome();

        Assert.Equal(("", ""), (app.Text("spudkin_name"), app.Text("jaksim")));
        Assert.Equal(":(", app.Text("dateNote"));
        Assert.Equal(HomeFixture.Tr("home_failure"), app.Text("nospudkin_narration"));
        Assert.True(app.Shown("nospudkin_narration"));
        Assert.False(app.Shown("spudkinSelf"));
        Assert.False(app.Interactable("obj_dateNote"));
        Assert.False(app.Interactable("btn_openInfo"));
        // Single also proves that no second voice is playing.
        Assert.Equal("sounds/main", app.Host.Audio.Voices.Single().Clip?.Name);
    }

    [Fact]
    public void Without_a_companion_after_the_album_the_home_says_good_work()
    {
        app.Companion(adoptedDaysAgo: 30, entries: 21, lastEntryDaysAgo: 10);
        JsonDef.inAlbum.Add(JsonDef.allSpudkinNames[0]);
        JsonDef.currentState = 2;
        app.EnterHome();

        Assert.Equal(HomeFixture.Tr("goodWork"), app.Text("jaksim"));
        Assert.Equal("^^", app.Text("dateNote"));
        Assert.Equal(HomeFixture.Tr("home_ending"), app.Text("nospudkin_narration"));
    }
}
