/*
 * Plays one companion's full cycle through the real screens, from adoption to the album, and then
 * reads the save file. Each pass of the main loop is a calendar day: NextDay moves the clock and
 * restarts the app, Revive runs once after the skipped day, and WriteEntry adds the day's text.
 * State crosses from day to day only through the save file, because every restart loads it anew.
 * Adopt and PassTheTutorial must come first, and SayGoodbye works only after the 21st entry.
 */
using System.Numerics;
using Spudkin.app;
using Spudkin.cloud;
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.Tests.home;

/// <summary>
/// A whole cycle as a user lives it: one short session a day, the app ended in between (sometimes killed),
/// one forgotten day made good with a resolution, then the farewell and the album.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class JourneyTests : IDisposable
{
    /// <summary>
    /// From here on the companion's day runs one behind the calendar.
    /// </summary>
    const int MissedCalendarDay = 9;

    readonly HomeFixture app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void Twenty_one_days_with_a_revival_end_in_the_album_and_the_save_file_holds_the_whole_story()
    {
        // Taken before the clock moves, as DaysAgo counts from the current day.
        var key = app.DaysAgo(0);
        Adopt();
        PassTheTutorial();

        // 22 calendar days less the skipped one give the 21 entries of a full cycle.
        for (int calendarDay = 1; calendarDay <= 22; calendarDay++)
        {
            if (calendarDay == MissedCalendarDay) continue;
            // Odd days follow a kill, even days an orderly end. Day 10 comes two days after day 8,
            // because day 9 had no session.
            if (calendarDay > 1) NextDay(killed: calendarDay % 2 == 1, daysLater: calendarDay == MissedCalendarDay + 1 ? 2 : 1);
            if (calendarDay == MissedCalendarDay + 1)
            {
                // Day 8 was the last one written, so the companion waits there; the revival moves
                // it on to day 9 on calendar day 10.
                Assert.Equal((1, 8), (gameManager.isSpudkinSobbing, gameManager.ndays));
                Revive("I will write before bed.");
                Assert.Equal(9, gameManager.ndays);
            }
            int day = gameManager.ndays;
            // Calendar day 8 is day 8, day 10 is day 9, and day 22 is day 21.
            Assert.Equal(calendarDay < MissedCalendarDay ? calendarDay : calendarDay - 1, day);
            Assert.Equal(HomeFixture.Number(day), app.Text("dateNote"));
            if (app.Shown("dateNote_levelUp")) app.Tap("obj_dateNote");
            app.WriteEntry($"day {day}");
        }

        Assert.True(app.Shown("dateNote_ending"));
        SayGoodbye();
        NextDay(killed: true, daysLater: 1);

        Assert.Equal("^^", app.Text("dateNote"));
        app.Tap("btn_album");
        app.Host.TapAt(Game.CenterOf(app.Home.polaroidAt(0)!));
        // Twice the 21 entries.
        Assert.Equal(42, app.Find("album_diaryList").Children.Count);

        var saved = app.SaveFile()!.Value;
        Assert.Equal([key], saved.GetProperty("allSpudkinNames").EnumerateArray().Select(k => k.GetString()));
        var record = saved.GetProperty("allSpudkinInfo")[0];
        Assert.Equal(Enumerable.Range(1, 21).Select(d => $"day {d}"), record.GetProperty("diary").EnumerateArray().Select(e => e.GetString()));
        // The last entry was written on calendar day 22, and the calendar has moved on by one day
        // since.
        Assert.Equal(app.DaysAgo(1), record.GetProperty("diaryWrote").GetString());
        Assert.Equal(1, record.GetProperty("failDays").GetInt32());
        Assert.Equal(("Momo 감자", "write", 2), (record.GetProperty("name").GetString(), record.GetProperty("goal").GetString(),
            record.GetProperty("type").GetInt32()));
        // The resolution carries the day it resumed on, 9, which here is also the missed calendar
        // day.
        Assert.Equal(HomeFixture.Tr("resolDiary1") + "9" + HomeFixture.Tr("resolDiary2") + "I will write before bed.\n\n",
            record.GetProperty("zResolDiary").GetString());
        Assert.Equal(("none", 2, true), (saved.GetProperty("current").GetString(), saved.GetProperty("currentState").GetInt32(),
            saved.GetProperty("tutorial").GetBoolean()));
        Assert.Equal([key], saved.GetProperty("inAlbum").EnumerateArray().Select(k => k.GetString()));
        Assert.Equal(0, saved.GetProperty("inFarm").GetArrayLength());
    }

    /// <summary>The onboarding's adoption, then into the home as the start scene does it.</summary>
    void Adopt()
    {
        // saveSpudkinInfo takes the new companion from these temporary fields, so they are filled
        // first.
        var auth = authManager.Instance;
        (auth.temp_type, auth.temp_name, auth.temp_goal) = (2, "Momo 감자", "write");
        auth.saveSpudkinInfo();
        gameManager.ndays = 1;
        gameManager.startProgress = StartStep.LoadLocal;
        app.Host.Game.LoadScene(SpudkinApp.HomeScene);
        app.Host.Frame();
    }

    void PassTheTutorial()
    {
        for (int step = 0; step < 9; step++) app.Host.Tap($"home/tutorialUI/tut{step}/btn_tut{step}");
    }

    /// <summary>The calendar moves on while the app is away; the process ends (or is killed) and starts again from the save file.</summary>
    void NextDay(bool killed, int daysLater)
    {
        // The clock moves before the relaunch, so the new run already starts on the later day.
        app.Host.AdvanceDays(daysLater);
        app.Host.Relaunch(graceful: !killed);
        app.Host.Frame();
        // No tap is needed: with a save file present, the launch leads into the home by itself.
        Assert.Equal(SpudkinApp.HomeScene, app.Host.Game.ActiveSceneName);
    }

    void Revive(string resolution)
    {
        // Starts from the sobbing companion at home, not from a farm seed, but ends in the same
        // trial board and the same 2.6 second wait.
        app.Tap("sorrowLine");
        app.Tap("btn_oneMoreChance");
        app.Tap("btn_showTrial");
        app.Host.Type(app.PathOf("answer_txt"), resolution);
        app.Tap("btn_submitTrial");
        app.Host.Advance(2.6);
        app.Host.Frame();
    }

    void SayGoodbye()
    {
        app.Tap("obj_dateNote");
        // The five taps go to a fixed point of the screen instead of a named object, and must all
        // come before the shutter.
        for (int tap = 0; tap < 5; tap++) app.Host.TapAt(new Vector2(120, 1150));
        app.Tap("shutter");
        app.Tap("byeSpudkin");
    }
}
