/*
 * Takes the day's entry from the lower bubble into the current companion's diary and shows past
 * entries as numbered notes in a jar. An entry goes from showDiary through submitDiary, which
 * stores it, adds its note, closes the input and saves; backFromInputDiary leaves without storing.
 * On a start InitializeJar rebuilds the notes and the day's finished look from the stored diary.
 * Note n stands for diary[n - 1], so notes and list must keep the same order.
 */
using System.Globalization;
using System.Numerics;
using Spudkin.Engine;
using Spudkin.sound;
using Spudkin.state;
using static Spudkin.home.HomeShared;

namespace Spudkin.home;

/// <summary>The day's entry from the lower bubble, the jar of numbered notes and the resolution page.</summary>
sealed class DiaryJar(homeManager home, HomeScreenView screen, DateNoteView note, JarView jar, HomeTemplates templates)
{
    const string NoteNumber = "diaryNote_num";

    public void click_bubble_down()
    {
        // While the goal is showing, a tap changes nothing; suspend or showDiary brings the first
        // text back.
        if (!screen.text_down.Object.ActiveSelf) return;
        screen.text_down.Object.SetActive(false);
        screen.text_goal.Object.SetActive(true);
    }

    public void suspend()
    {
        screen.text_goal.Object.SetActive(false);
        screen.text_down.Object.SetActive(true);
        if (FirstDay) screen.canChange_btn.SetActive(true);
    }

    public void fin()
    {
        if (screen.canChange_btn.ActiveSelf) screen.canChange_btn.SetActive(false);
        showDiary();
    }

    public void showDiary()
    {
        // The texts are reset before the bubble is hidden, so it returns with text_down and not
        // the goal.
        screen.text_down.Object.SetActive(true);
        screen.text_goal.Object.SetActive(false);
        screen.bubble_down.SetActive(false);
        jar.inputDiary.SetActive(true);
        jar.inputDiary_txt.Focus();
    }

    public void submitDiary()
    {
        // Day 21 completes the cycle, so it leads to the ending button instead of the date check.
        if (gameManager.ndays == CycleDays.Length)
        {
            _submitDiary();
            closeDiary();
            home.activateEndingButton();
            SaveNow();
            return;
        }
        if (string.IsNullOrWhiteSpace(jar.inputDiary_txt.Text))
        {
            home.showError(Tr("error_submitDiary"));
            return;
        }
        _submitDiary();
        home.dateCheck();
        closeDiary();
        // Saved last, so that the file holds the new entry and its date.
        SaveNow();
        if (FirstDay) screen.canChange_btn.SetActive(true);
    }

    public void _submitDiary()
    {
        var companion = gameManager.currentSpudkin!;
        companion.diary.Add(jar.inputDiary_txt.Text);
        companion.diaryWrote = CompanionDate.ToKey(CompanionDate.Today());
        jar.inputDiary_txt.Text = "";
        if (gameManager.ndays == 1) jar.jar_empty.SetActive(false);
        // The day serves as the note's number, which fits only while the diary holds one entry per
        // cycle day: on day 5 the new entry must be diary[4].
        AddNote(gameManager.ndays);
    }

    public void closeDiary()
    {
        jar.inputDiary.SetActive(false);
        // Blocks a second entry on the same day; backFromInputDiary leaves the button alone, so a
        // cancelled entry can be started again.
        screen.btn_bubbleDown.Interactable = false;
        screen.bubble_down.SetActive(true);
    }

    public void backFromInputDiary()
    {
        jar.inputDiary.SetActive(false);
        screen.bubble_down.SetActive(true);
        jar.inputDiary_txt.Text = "";
        if (FirstDay) screen.canChange_btn.SetActive(true);
    }

    public void click_dateNote()
    {
        // A level-up takes precedence over the ending, and the jar opens only when neither is
        // showing.
        if (note.dateNote_levelUp.ActiveSelf)
        {
            settingManager.Instance.playEffect("trans");
            home.changeAnimation();
        }
        else if (note.dateNote_ending.ActiveSelf)
        {
            settingManager.Instance.playEffect("trans");
            home.activateEnding();
        }
        else
        {
            settingManager.Instance.playEffect("click");
            setBigJar(true);
        }
    }

    public void setBigJar(bool onoff)
    {
        // Closed in both directions, so the jar does not reopen with an old paper over it.
        jar.dailyPaper.SetActive(false);
        jar.bigJar.SetActive(onoff);
    }

    public void setDailyPaper(bool onoff) => jar.dailyPaper.SetActive(onoff);

    public void showDailyPaper(SceneObject scrap)
    {
        var n = scrap.Find(NoteNumber)!.Require<Label>().Text;
        jar.dailyPaper_title.Text = Tr("nDay_0") + n + Tr("nDay_1");
        // The label's text is the key to the entry: "7" reads diary[6]. AddNote writes it in the
        // same invariant culture.
        jar.dailyPaper_content.Text = gameManager.currentSpudkin!.diary[int.Parse(n, CultureInfo.InvariantCulture) - 1];
        // Must follow the new text, whose preferred height sets the size of the scrolled content.
        FitToText(jar.jar_scroll, jar.dailyPaper_content);
        jar.dailyPaper.SetActive(true);
    }

    /// <summary>
    /// Sizes a scroll view's content to its text. The text wraps in the view's width, so only the height grows;
    /// the content starts at its top.
    /// </summary>
    static void FitToText(ScrollView view, Label text)
    {
        var content = view.Content.Rect;
        content.SizeDelta = new Vector2(content.SizeDelta.X, text.PreferredHeight + 24);
        content.AnchoredPosition = Vector2.Zero;
    }

    public void InitializeJar()
    {
        home.basicBubbleSet();
        var diary = gameManager.currentSpudkin!.diary;
        if (diary.Count > 0)
        {
            // As many entries as days means today's is written: on day 5, five entries close the
            // bubble and four leave it open.
            if (diary.Count == gameManager.ndays)
            {
                note.dateNote_check.SetActive(true);
                screen.btn_bubbleDown.Interactable = false;
                int day = gameManager.ndays;
                // On a level-up day the line is still that of the stage just finished: day 4 gives
                // (4 - 2) / 3 = 0, while day 5 gives (5 - 1) / 3 = 1.
                home.lines.changeToMissionComplete(CycleDays.IsLevelUpDay(day) ? (day - 2) / 3 : (day - 1) / 3);
            }
            makeNotes_diary();
        }
        InitializeResolNote();
    }

    /// <summary>
    /// Adds a note per entry without clearing the jar, so it expects jar_content to hold no notes
    /// yet.
    /// </summary>
    public void makeNotes_diary()
    {
        jar.jar_empty.SetActive(false);
        for (int i = 1; i <= gameManager.currentSpudkin!.diary.Count; i++) AddNote(i);
    }

    void AddNote(int number)
    {
        var copy = home.Game.Copy(templates.diaryNote, jar.jar_content);
        copy.Find(NoteNumber)!.Require<Label>().Text = number.ToString(CultureInfo.InvariantCulture);
        ListLayout.Grid(jar.jar_content, columns: 6, cell: new Vector2(90, 112));
    }

    public void InitializeResolNote()
    {
        var text = gameManager.currentSpudkin!.zResolDiary;
        if (text.Length == 0) return;
        // Cleared first because one copy carries the whole text, to which each revival appends; a
        // repeated call replaces the page.
        ListLayout.Clear(jar.resolContent);
        jar.resolDiary_empty.SetActive(false);
        home.Game.Copy(templates.resolDiaryPaper, jar.resolContent).GetInChildren<Label>()!.Text = text;
        ListLayout.Stack(jar.resolContent, spacing: 0, padding: 16);
        jar.resolScroll.VerticalPosition = 1;
    }

    public void openResolDiary(bool open)
    {
        jar.bigJar.SetActive(!open);
        jar.resolDiary.SetActive(open);
    }
}
