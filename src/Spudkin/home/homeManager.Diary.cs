/*
 * Takes the day's diary entry and keeps past entries readable as numbered notes in a jar, next to
 * a page of resolutions. A tap on the lower bubble swaps the stage line for the goal; from there
 * suspend goes back and fin opens the input, which ends in submitDiary or backFromInputDiary.
 * Entry n sits at index n - 1 of the companion's diary, and the number on a note's label is the
 * only link back to it. When the home starts, InitializeJar rebuilds bubbles, notes and resolution
 * page from the current companion, which must be set.
 */
using System.Globalization;
using System.Numerics;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.sound;
using Spudkin.state;

namespace Spudkin.home;

/// <summary>The day's entry from the lower bubble, the jar of numbered notes and the resolution page.</summary>
public sealed partial class homeManager
{
    public SceneObject bigJar = null!;
    public ScrollView jar_scroll = null!;
    public SceneObject jar_content = null!;
    public SceneObject dailyPaper = null!;
    public Label dailyPaper_title = null!;
    public Label dailyPaper_content = null!;
    public SceneObject dailyPaper_size = null!;
    public SceneObject resolDiary = null!;
    public SceneObject resolContent = null!;
    /// <summary>
    /// The template AddNote copies; it needs a descendant named by NoteNumber that carries the
    /// label.
    /// </summary>
    public SceneObject diaryNote = null!;
    public SceneObject resolDiaryPaper = null!;
    SceneObject jar_empty = null!;
    SceneObject resolDiary_empty = null!;
    ScrollView resolScroll = null!;

    void BindJar()
    {
        bigJar = W("bigJar");
        jar_scroll = W<ScrollView>("jar_scroll");
        jar_content = W("jar_content");
        jar_empty = W("jar_empty");
        dailyPaper = W("dailyPaper");
        dailyPaper_title = W<Label>("dailyPaper_title");
        dailyPaper_content = W<Label>("dailyPaper_content");
        dailyPaper_size = W("dailyPaper_size");
        resolDiary = W("resolDiary");
        resolContent = W("resolContent");
        resolDiary_empty = W("resolDiary_empty");
        resolScroll = W<ScrollView>("resolScroll");
        diaryNote = W("diaryNote");
        resolDiaryPaper = W("resolDiaryPaper");
    }

    static string Tr(string key) => localizeManager.Instance.getLocalizedValue(key);

    static bool FirstDay => gameManager.ndays <= 1;

    public void click_bubble_down()
    {
        // When the goal is already showing, another tap changes nothing; suspend or fin leads on
        // from there.
        if (!text_down.Object.ActiveSelf) return;
        text_down.Object.SetActive(false);
        text_goal.Object.SetActive(true);
    }

    /// <summary>Back from the goal to the stage line.</summary>
    public void suspend()
    {
        text_goal.Object.SetActive(false);
        text_down.Object.SetActive(true);
        if (FirstDay) canChange_btn.SetActive(true);
    }

    /// <summary>On from the goal to the diary input.</summary>
    public void fin()
    {
        if (canChange_btn.ActiveSelf) canChange_btn.SetActive(false);
        showDiary();
    }

    /// <summary>
    /// The bubble is put back to its stage line before it is hidden, so it shows that line, not the
    /// goal, when closeDiary or backFromInputDiary brings it back.
    /// </summary>
    public void showDiary()
    {
        text_down.Object.SetActive(true);
        text_goal.Object.SetActive(false);
        bubble_down.SetActive(false);
        inputDiary.SetActive(true);
    }

    public void submitDiary()
    {
        // The last day of the cycle has its own path: activateEndingButton turns the date note
        // into the ending badge where dateCheck would set the check mark. The blank check below
        // covers the other days.
        if (gameManager.ndays == CycleDays.Length)
        {
            _submitDiary();
            closeDiary();
            activateEndingButton();
            SaveNow();
            return;
        }
        if (string.IsNullOrWhiteSpace(inputDiary_txt.Text))
        {
            // Returning here leaves the input open with its text, and nothing is stored or saved.
            showError(Tr("error_submitDiary"));
            return;
        }
        _submitDiary();
        dateCheck();
        closeDiary();
        // Saving comes after _submitDiary, so the save includes the new entry and its date.
        SaveNow();
        if (FirstDay) canChange_btn.SetActive(true);
    }

    /// <summary>
    /// Stores the entry without checking it. The note gets the number ndays while the entry goes to
    /// the end of the list, so the diary must hold ndays - 1 entries beforehand; otherwise the note
    /// would open another day's text. The diaryWrote key set here is what a later revival counts
    /// missed days from.
    /// </summary>
    public void _submitDiary()
    {
        var companion = gameManager.currentSpudkin!;
        companion.diary.Add(inputDiary_txt.Text);
        companion.diaryWrote = CompanionDate.ToKey(CompanionDate.Today());
        inputDiary_txt.Text = "";
        if (gameManager.ndays == 1) jar_empty.SetActive(false);
        AddNote(gameManager.ndays);
    }

    /// <summary>
    /// Used after an entry is stored: the lower bubble returns but stays disabled, which prevents a
    /// second entry today.
    /// </summary>
    public void closeDiary()
    {
        inputDiary.SetActive(false);
        btn_bubbleDown.Interactable = false;
        bubble_down.SetActive(true);
    }

    /// <summary>
    /// Cancels the input: the draft is dropped and, unlike in closeDiary, the bubble's button is
    /// left alone so the entry can still be written.
    /// </summary>
    public void backFromInputDiary()
    {
        inputDiary.SetActive(false);
        bubble_down.SetActive(true);
        inputDiary_txt.Text = "";
        if (FirstDay) canChange_btn.SetActive(true);
    }

    /// <summary>The date note opens the level-up or the ending on those days, and the jar on every other.</summary>
    public void click_dateNote()
    {
        if (dateNote_levelUp.ActiveSelf)
        {
            settingManager.Instance.playEffect("trans");
            changeAnimation();
        }
        else if (dateNote_ending.ActiveSelf)
        {
            settingManager.Instance.playEffect("trans");
            activateEnding();
        }
        else
        {
            settingManager.Instance.playEffect("click");
            setBigJar(true);
        }
    }

    /// <summary>
    /// The daily page is hidden in both directions, so the jar opens on its notes and not on the
    /// page read last.
    /// </summary>
    public void setBigJar(bool onoff)
    {
        dailyPaper.SetActive(false);
        bigJar.SetActive(onoff);
    }

    public void setDailyPaper(bool onoff) => dailyPaper.SetActive(onoff);

    /// <summary>Opens the page of the tapped note: its day in the title and that day's entry.</summary>
    public void showDailyPaper(SceneObject scrap)
    {
        var n = scrap.Find(NoteNumber)!.Require<Label>().Text;
        dailyPaper_title.Text = Tr("nDay_0") + n + Tr("nDay_1");
        // The label is both caption and key: a note reading "3" opens diary[2]. Its text must stay
        // a plain invariant number or the parse throws.
        dailyPaper_content.Text = gameManager.currentSpudkin!.diary[int.Parse(n, CultureInfo.InvariantCulture) - 1];
        FitToText(jar_scroll, dailyPaper_content);
        dailyPaper.SetActive(true);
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

    /// <summary>The bubbles, the check mark and the jar when the home starts.</summary>
    public void InitializeJar()
    {
        // This sets the ordinary lines of the day first; the mission line below then replaces the
        // lower one if today's entry is already in.
        basicBubbleSet();
        var diary = gameManager.currentSpudkin!.diary;
        if (diary.Count > 0)
        {
            if (diary.Count == gameManager.ndays)
            {
                dateNote_check.SetActive(true);
                btn_bubbleDown.Interactable = false;
                int day = gameManager.ndays;
                // On a level-up day the previous stage's line is shown until the date note is
                // tapped. If day 4 is such a day, (4 - 2) / 3 gives 0, where (4 - 1) / 3 would
                // already give 1. Day 1 gives 0 either way, because integer division truncates -1
                // / 3 to 0.
                lines.changeToMissionComplete(CycleDays.IsLevelUpDay(day) ? (day - 2) / 3 : (day - 1) / 3);
            }
            makeNotes_diary();
        }
        InitializeResolNote();
    }

    /// <summary>
    /// Adds a note for each stored entry without clearing the jar, so a second run in the same
    /// scene would duplicate them.
    /// </summary>
    public void makeNotes_diary()
    {
        jar_empty.SetActive(false);
        for (int i = 1; i <= gameManager.currentSpudkin!.diary.Count; i++) AddNote(i);
    }

    const string NoteNumber = "diaryNote_num";

    void AddNote(int number)
    {
        var note = Game.Copy(diaryNote, jar_content);
        note.Find(NoteNumber)!.Require<Label>().Text = number.ToString(CultureInfo.InvariantCulture);
        // The whole grid is laid out again after each copy, so the new note gets its place whether
        // it comes from start-up or from a fresh entry.
        ListLayout.Grid(jar_content, columns: 6, cell: new Vector2(90, 112));
    }

    public void InitializeResolNote()
    {
        var text = gameManager.currentSpudkin!.zResolDiary;
        if (text.Length == 0) return;
        // Clearing first lets this run again without stacking pages. One copy is enough, because
        // zResolDiary holds all resolutions in a single string.
        ListLayout.Clear(resolContent);
        resolDiary_empty.SetActive(false);
        Game.Copy(resolDiaryPaper, resolContent).GetInChildren<Label>()!.Text = text;
        ListLayout.Stack(resolContent, spacing: 0, padding: 16);
        resolScroll.VerticalPosition = 1;
    }

    public void openResolDiary(bool open)
    {
        bigJar.SetActive(!open);
        resolDiary.SetActive(open);
    }
}
