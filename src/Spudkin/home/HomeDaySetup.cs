/*
 * Works out which day the companion is on and sets the home screen to match. InitializeSpudkin
 * either shows the screen without a companion and stops, or stores the computed state and day
 * number in gameManager. The labels, bubbles and date note are then derived from that shared day
 * number, so it must be set before basicHomeSet, basicBubbleSet or changeAnimation runs. After a
 * revival, ShowHomeAfterRevival brings back the controls that whenSpudkinNotThere turned off.
 */
using System.Globalization;
using Spudkin.Engine;
using Spudkin.sound;
using Spudkin.state;
using static Spudkin.home.HomeShared;

namespace Spudkin.home;

/// <summary>The day computation and the home screen set-up that follows from it: labels, bubbles, date note.</summary>
sealed class HomeDaySetup(homeManager home, HomeScreenView screen, DateNoteView note, PanelsView panels)
{
    public void InitializeSpudkin()
    {
        if (JsonDef.current == JsonDef.NoCompanion)
        {
            // State 1 gives the failure narration with an empty title; any other state counts as a
            // finished companion and gets the ending text.
            if (JsonDef.currentState == 1) whenSpudkinNotThere("", ":(", home.nospudkin_failure);
            else whenSpudkinNotThere(Tr("goodWork"), "^^", home.nospudkin_ending);
            return;
        }
        var companion = gameManager.currentSpudkin!;
        (gameManager.isSpudkinSobbing, gameManager.ndays) = CycleDays.Compute(JsonDef.current, companion, home.Now);
        basicHomeSet();
        home.InitializeJar();
        if (gameManager.isSpudkinSobbing == 21) home.activateEndingButton();
        else if (gameManager.isSpudkinSobbing == 1) home.sobbingChange();
    }

    public void basicHomeSet()
    {
        var companion = gameManager.currentSpudkin!;
        screen.spudkin_name.Text = companion.name;
        screen.jaksim.Text = StageLabel();
        screen.text_goal.Text = companion.goal;
        note.dateNote.Text = gameManager.ndays.ToString(CultureInfo.InvariantCulture);
        setInfo();
        // Runs after the stage label has its text, because the offset follows that text's width: a
        // preferred width of 100 puts the button at x = 65.
        screen.semo_btn.Rect.AnchoredPosition = new(15 + 0.5f * screen.jaksim.PreferredWidth, screen.jaksim.Object.Rect.AnchoredPosition.Y);
    }

    string StageLabel() => home._notation[Stage] + Tr("nJaksim");

    public void setInfo()
    {
        int type = gameManager.currentSpudkin!.type;
        panels.info_name.Text = home.lines.infoLines(type, 0);
        panels.info_type.Text = home.lines.infoLines(type, 1);
        panels.info_descr.Text = home.lines.infoLines(type, 2);
    }

    /// <summary>
    /// Days count from 1 and line indexes from 0, so an ordinary day 5 uses index 4. A level-up day
    /// still shows the previous day's line and sprite, with both bubbles locked and the date note
    /// tappable; day 7 as such a day would use index 5 and mission 5 / 3 = 1.
    /// </summary>
    public void basicBubbleSet()
    {
        int day = gameManager.ndays;
        var lines = home.lines;
        if (day == 1 || !CycleDays.IsLevelUpDay(day))
        {
            lines.changeUpperLines(day - 1);
            lines.changeLowerLines(Stage);
            home.sprites.changeSprite(day - 1);
            return;
        }
        lines.changeUpperLines(day - 2);
        lines.changeToMissionComplete((day - 2) / 3);
        home.sprites.changeSprite(day - 2);
        note.dateNote_text.SetActive(false);
        note.dateNote_levelUp.SetActive(true);
        screen.btn_bubbleUp.Interactable = false;
        screen.btn_bubbleDown.Interactable = false;
        note.btn_dateNote.Interactable = true;
    }

    public void dateCheck()
    {
        note.dateNote_check.SetActive(true);
        home.lines.changeToMissionComplete(Stage);
        screen.btn_bubbleDown.Interactable = false;
    }

    /// <summary>
    /// Moves a level-up day on from the state basicBubbleSet left: the upper line goes from index
    /// ndays - 2 to ndays - 1 and the date note returns to its text face.
    /// </summary>
    public void changeAnimation()
    {
        home.StartRoutine(home.anims.playAnim(gameManager.ndays - 1));
        home.lines.changeUpperLines(gameManager.ndays - 1);
        screen.btn_bubbleUp.Interactable = true;
        // As many diary entries as days means today's is written: on day 5, five entries show the
        // check mark and lock the lower bubble, four leave it open.
        if (gameManager.currentSpudkin!.diary.Count == gameManager.ndays) dateCheck();
        else screen.btn_bubbleDown.Interactable = true;
        note.dateNote_levelUp.SetActive(false);
        note.dateNote_text.SetActive(true);
        home.lines.changeToMissionComplete(Stage);
        screen.jaksim.Text = StageLabel();
    }

    public void whenSpudkinNotThere(string jak, string datenote, string homement)
    {
        screen.canChange_btn.SetActive(false);
        screen.btn_openInfo.Interactable = false;
        screen.semo_btn.SetActive(false);
        note.dateNote_text.SetActive(true);
        note.dateNote_ending.SetActive(false);
        note.dateNote_levelUp.SetActive(false);
        note.dateNote_check.SetActive(false);
        note.dateNote_caption.SetActive(false);
        screen.spudkin_name.Text = "";
        screen.jaksim.Text = jak;
        // An empty title hides its plate as well, so no blank plate is left on the failure screen.
        screen.title_plate.SetActive(jak.Length > 0);
        note.dateNote.Text = datenote;
        screen.nospudkin_narration.Text = homement;
        screen.nospudkin_narration.Object.SetActive(true);
        screen.spudkinSelf.SetActive(false);
        note.btn_dateNote.Interactable = false;
        screen.homeUI.SetActive(true);
        settingManager.Instance.changeBgm("main");
    }

    /// <summary>Puts the companion back on a home that had none, with its info button and stage button.</summary>
    public void ShowCompanionAgain()
    {
        screen.spudkinSelf.SetActive(true);
        screen.nospudkin_narration.Object.SetActive(false);
    }

    /// <summary>The screen after a revival: the day's labels and bubbles, with today's entry due.</summary>
    public void AfterRevival()
    {
        screen.btn_bubbleDown.Interactable = true;
        note.dateNote_check.SetActive(false);
    }

    public void ShowHomeAfterRevival()
    {
        if (FirstDay) screen.canChange_btn.SetActive(true);
        basicHomeSet();
        // Comes after basicHomeSet and may lock the bubbles again if the day is a level-up day.
        basicBubbleSet();
        screen.btn_openInfo.Interactable = true;
        screen.semo_btn.SetActive(true);
        screen.homeUI.SetActive(true);
    }
}
