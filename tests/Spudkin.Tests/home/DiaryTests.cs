/*
 * Drives the diary through the scene: writing the day's entry, refusing a blank one, reading old
 * entries from the jar and turning to the resolution page. Each test prepares a companion with
 * Current, enters the home and then taps and types as a player would. Outcomes are checked in
 * three places: the visible scene, the companion object in memory and, where saving matters, the
 * JSON save file. The open flag of the resolution page is static and outlives both a home reload
 * and a test, so it is reset before each test.
 */
using Spudkin.Engine;
using Spudkin.home;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.Tests.home;

/// <summary>
/// Shares the collection of the other home tests, because the app state behind the scene is static
/// and the tests must take turns.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class DiaryTests : IDisposable
{
    readonly HomeFixture app = new();

    /// <summary>
    /// The resolution test ends with its page open and leaves the flag true. Without this reset,
    /// the first tap on the page button in a later test would close the page instead of opening it.
    /// </summary>
    public DiaryTests() => btn_resolDiary.isOpen = false;

    public void Dispose() => app.Dispose();

    [Fact]
    public void Writing_day_5_stores_the_entry_marks_the_day_adds_note_5_and_saves()
    {
        // Four entries with the last one yesterday leave day 5 open. With an entry dated today,
        // the lower bubble would be locked and there would be no way to the input.
        var companion = app.Current(adoptedDaysAgo: 4, entries: 4, lastEntryDaysAgo: 1);
        app.EnterHome();

        // The line break and the quotes have to be escaped in JSON, so reading the same text back
        // from the file checks the escaping too.
        app.WriteEntry("Walked around the lake.\nIt was \"lovely\".");

        Assert.Equal("Walked around the lake.\nIt was \"lovely\".", companion.diary[^1]);
        Assert.Equal(5, companion.diary.Count);
        // The date of the last entry must move to today along with the new entry, since the home
        // start tells from it whether the day is done.
        Assert.Equal(app.DaysAgo(0), companion.diaryWrote);
        Assert.True(app.Shown("dateNote_check"));
        Assert.Equal(localizeManager.Instance.missionLineSet[1], app.Text("text_down"));
        Assert.False(app.Interactable("btn_bubbleDown"));
        Assert.False(app.Shown("inputDiary"));
        Assert.True(app.Shown("bubble_down"));
        Assert.Equal(["1", "2", "3", "4", "5"], NoteNumbers());

        var saved = app.SaveFile()!.Value.GetProperty("allSpudkinInfo")[0];
        Assert.Equal(5, saved.GetProperty("diary").GetArrayLength());
        Assert.Equal("Walked around the lake.\nIt was \"lovely\".", saved.GetProperty("diary")[4].GetString());
        Assert.Equal(app.DaysAgo(0), saved.GetProperty("diaryWrote").GetString());
    }

    [Fact]
    public void A_double_click_on_done_saves_once_and_does_not_open_the_info_beneath()
    {
        var companion = app.Current(adoptedDaysAgo: 4, entries: 4, lastEntryDaysAgo: 1);
        app.EnterHome();
        // The way to the input is tapped out step by step, because the last tap has to be a double
        // one.
        app.Tap("btn_bubbleDown");
        app.Tap("btn_fin");
        app.Host.Type(app.PathOf("inputDiary_txt"), "Once.");

        // The first click closes the input, so the second lands on whatever lies at that place.
        // Five entries, not six, and a closed info panel show that it had no effect.
        app.Host.DoubleTap(app.PathOf("btn_submitDiary"));

        Assert.Equal(5, companion.diary.Count);
        Assert.False(app.Shown("inputDiary"));
        Assert.False(app.Shown("info"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_blank_entry_before_day_21_is_refused_and_the_input_keeps_its_text(string blank)
    {
        var companion = app.Current(adoptedDaysAgo: 4, entries: 4, lastEntryDaysAgo: 1);
        app.EnterHome();

        // Text made only of spaces counts as blank, just like no text. A refusal leaves the input
        // open with what was typed.
        app.WriteEntry(blank);

        Assert.True(app.Shown("errorMsg"));
        Assert.Equal(HomeFixture.Tr("error_submitDiary"), app.Text("errorMsg_txt"));
        Assert.True(app.Shown("inputDiary"));
        Assert.Equal(blank, app.Find("inputDiary_txt").Require<InputField>().Text);
        Assert.Equal(4, companion.diary.Count);
        // Null means that no save file exists at all: neither the setup nor the refused entry has
        // written one.
        Assert.Null(app.SaveFile());

        // The message goes away by itself, within 2.1 seconds.
        app.Host.Advance(2.1);
        Assert.False(app.Shown("errorMsg"));
    }

    [Fact]
    public void On_day_1_the_rename_button_steps_aside_for_the_input_and_comes_back()
    {
        app.Current(adoptedDaysAgo: 0);
        app.EnterHome();

        // The lower bubble first shows the goal. Suspending from there leads back to the day's
        // line, while btn_fin goes on to the input, and only the input hides the rename button.
        app.Tap("btn_bubbleDown");
        Assert.True(app.Shown("text_goal"));
        Assert.Equal("walk", app.Text("text_goal"));
        app.Tap("btn_suspend");
        Assert.True(app.Shown("text_down"));
        Assert.True(app.Shown("canChange_btn"));

        app.Tap("btn_bubbleDown");
        app.Tap("btn_fin");
        Assert.False(app.Shown("canChange_btn"));
        Assert.True(app.Shown("inputDiary"));
        app.Host.Type(app.PathOf("inputDiary_txt"), "half");
        app.Tap("btn_backFromInput");
        Assert.True(app.Shown("canChange_btn"));
        // Going back discards the draft, unlike a refused entry, which keeps its text.
        Assert.Equal("", app.Find("inputDiary_txt").Require<InputField>().Text);

        app.WriteEntry("first day");
        // Writing does not end the first day, so the name can still be changed after the entry.
        // The jar now holds a note and loses its empty notice.
        Assert.True(app.Shown("canChange_btn"));
        Assert.False(app.Shown("jar_empty"));
    }

    [Fact]
    public void The_21st_entry_may_be_empty_turns_the_note_into_the_ending_badge_and_is_saved()
    {
        var companion = app.Current(adoptedDaysAgo: 20, entries: 20, lastEntryDaysAgo: 1);
        app.EnterHome();

        // Only the last entry of the cycle may be blank: with 20 entries stored and the last one
        // yesterday, this is number 21. It is stored as an empty string, so the diary still counts
        // 21.
        app.WriteEntry("");

        Assert.Equal(21, companion.diary.Count);
        Assert.Equal("", companion.diary[^1]);
        Assert.False(app.Shown("inputDiary"));
        // The ending badge takes the place of the check mark as soon as the entry is in, without
        // another home start.
        Assert.True(app.Shown("dateNote_ending"));
        Assert.False(app.Shown("dateNote_check"));
        Assert.False(app.Shown("errorMsg"));
        Assert.Equal(21, app.SaveFile()!.Value.GetProperty("allSpudkinInfo")[0].GetProperty("diary").GetArrayLength());
    }

    [Fact]
    public void A_note_opens_the_page_of_its_day()
    {
        app.Current(adoptedDaysAgo: 4, entries: 4, lastEntryDaysAgo: 1);
        app.EnterHome();

        app.Tap("obj_dateNote");
        Assert.True(app.Shown("bigJar"));
        Assert.Contains(app.Host.Audio.OneShots, shot => shot.Clip == "sounds/click");
        TapNote(3);

        Assert.True(app.Shown("dailyPaper"));
        // The title wraps the day number in two translated parts, so languages can place words
        // before and after it.
        Assert.Equal(HomeFixture.Tr("nDay_0") + "3" + HomeFixture.Tr("nDay_1"), app.Text("dailyPaper_title"));
        Assert.Equal("entry 3", app.Text("dailyPaper_content"));

        app.Tap("btn_closePaper");
        app.Tap("btn_closeJar");
        Assert.False(app.Shown("bigJar"));
        Assert.True(app.Shown("homeUI"));
    }

    [Fact]
    public void All_21_notes_sit_inside_the_jar_and_can_each_be_tapped()
    {
        app.Current(adoptedDaysAgo: 20, entries: 21, lastEntryDaysAgo: 0);
        app.EnterHome();
        app.Tap("obj_dateNote");

        var jar = app.Find("bigJar");
        var glass = jar.Require<Image>().DrawRect;
        // DrawRect is measured from the jar's centre while the note bounds are in world
        // coordinates, so the centre is added to each edge before comparing.
        var jarCentre = jar.Rect.WorldCenter;
        foreach (var note in app.Find("jar_content").Children)
        {
            var b = note.Rect.WorldBounds;
            Assert.True(b.X >= jarCentre.X + glass.X && b.XMax <= jarCentre.X + glass.XMax
                && b.Y >= jarCentre.Y + glass.Y && b.YMax <= jarCentre.Y + glass.YMax, $"note {NumberOf(note)} is outside the jar");
        }
        TapNote(21);
        Assert.Equal("entry 21", app.Text("dailyPaper_content"));
    }

    [Fact]
    public void The_resolution_page_stays_empty_without_resolutions_and_shows_them_after_a_revival()
    {
        var companion = app.Current(adoptedDaysAgo: 4, entries: 4, lastEntryDaysAgo: 1);
        app.EnterHome();
        app.Tap("obj_dateNote");
        // Two buttons bear the name btn_resolDiary, one on the jar and one on the page's card, so
        // each is addressed by its full path.
        app.Host.Tap(app.PathOf("bigJar") + "/btn_resolDiary");
        Assert.True(app.Shown("resolDiary"));
        Assert.False(app.Shown("bigJar"));
        Assert.True(app.Shown("resolDiary_empty"));
        Assert.Empty(app.Find("resolContent").Children);

        app.Host.Tap(app.PathOf("resolDiary") + "/card/btn_resolDiary");
        Assert.True(app.Shown("bigJar"));

        // The text must come out unchanged, with its trailing blank line. The home is entered
        // again after the change, and the empty notice must then be gone.
        companion.zResolDiary = "[ 3 ]\nI will.\n\n";
        app.EnterHome();
        app.Tap("obj_dateNote");
        app.Host.Tap(app.PathOf("bigJar") + "/btn_resolDiary");
        Assert.False(app.Shown("resolDiary_empty"));
        Assert.Equal("[ 3 ]\nI will.\n\n", app.Find("resolContent").GetInChildren<Label>()!.Text);
    }

    /// <summary>The flag of the page buttons lives for the whole run: after a reload the next tap closes the page.</summary>
    [Fact]
    public void The_jar_and_the_resolution_page_take_turns_across_reloads()
    {
        app.Current(adoptedDaysAgo: 4, entries: 4, lastEntryDaysAgo: 1);
        app.EnterHome();
        app.Tap("obj_dateNote");
        app.Host.Tap(app.PathOf("bigJar") + "/btn_resolDiary");
        Assert.True(btn_resolDiary.isOpen);

        app.EnterHome();
        app.Tap("obj_dateNote");
        // The flag is still true from before the reload, so this tap takes the closing branch: it
        // sets the flag to false and leaves the jar in view.
        app.Host.Tap(app.PathOf("bigJar") + "/btn_resolDiary");

        Assert.False(btn_resolDiary.isOpen);
        Assert.True(app.Shown("bigJar"));
        Assert.False(app.Shown("resolDiary"));
    }

    /// <summary>The notes share one name, so a note is tapped at its place.</summary>
    void TapNote(int number)
    {
        // Single fails if a number is missing or occurs twice, so a tap cannot land on the wrong
        // note unnoticed.
        var note = app.Find("jar_content").Children.Single(n => NumberOf(n) == HomeFixture.Number(number));
        app.Host.TapAt(Game.CenterOf(note));
    }

    static string NumberOf(SceneObject note) => note.Find("diaryNote_num")!.Require<Label>().Text;

    /// <summary>
    /// Keeps the order of the children, so comparing the list checks the order of the notes as well
    /// as their numbers.
    /// </summary>
    List<string> NoteNumbers() => [.. app.Find("jar_content").Children.Select(NumberOf)];
}
