/*
 * Runs what follows a companion's failure: the sorrow line, the choice between farm and trial, and
 * the return after a passed trial. showFailEnding leads to the choice, where SendToFarm puts the
 * companion to sleep and oneMoreChance prepares the trial. A sleeping companion reaches the same
 * trial from the farm's board, so trialSuccess_relive serves both cases and tells them apart by
 * whether askBoard is active. The farm is held in three parallel lists, inFarm, speechless_obj and
 * speechless_ndays, which must change together.
 */
using System.Collections;
using System.Globalization;
using Spudkin.Engine;
using Spudkin.sound;
using Spudkin.state;

namespace Spudkin.home;

/// <summary>The failure panel, the farm send, the trial and the revival.</summary>
public sealed partial class homeManager
{
    public SceneObject missionFail = null!;
    public Image spudkin_sobbing = null!;
    public SceneObject sorrowLine = null!;
    public SceneObject failEnding = null!;
    public Label fail_narr = null!;
    public SceneObject choose_btns = null!;
    public SceneObject askAgain = null!;
    public SceneObject trialBoardUI = null!;
    public trialManager trial = null!;
    public SceneObject trialBoard = null!;
    public SceneObject trial_success = null!;
    Label sorrowLine_txt = null!;

    void BindFailure()
    {
        missionFail = W("missionFail");
        spudkin_sobbing = W<Image>("spudkin_sobbing");
        sorrowLine = W("sorrowLine");
        sorrowLine_txt = W<Label>("sorrowLine_txt");
        failEnding = W("failEnding");
        fail_narr = W<Label>("fail_narr");
        choose_btns = W("choose_btns");
        askAgain = W("askAgain");
        trialBoardUI = W("trialBoardUI");
        trial = trialBoardUI.Require<trialManager>();
        trialBoard = W("trialBoard");
        trial_success = W("trial_success");
    }

    public void showFailEnding()
    {
        sorrowLine.SetActive(false);
        fail_narr.Text = Tr("failDayNarr");
        failEnding.SetActive(true);
    }

    public void oneMoreChance()
    {
        choose_btns.SetActive(false);
        fail_narr.Text = Tr("failSiRyeon");
        askAgain.SetActive(true);
        trial.setTrialTxt(gameManager.ndays);
    }

    public void fail_return()
    {
        askAgain.SetActive(false);
        choose_btns.SetActive(true);
    }

    public void show_trialBoard() => trialBoard.SetActive(true);

    /// <summary>The companion goes to sleep in the farm; it walks out first, then the home is empty.</summary>
    public void SendToFarm()
    {
        // Disabled at once, because the panel stays up during the walk-out and a second press
        // would find currentSpudkin already null.
        foreach (var button in choose_btns.Children) button.Require<Button>().Interactable = false;
        var companion = gameManager.currentSpudkin!;
        // The type is passed in because currentSpudkin is cleared below while the animation is
        // still running.
        StartRoutine(sendToFarmAction(companion.type));
        gameManager.speechless_ndays.Add(gameManager.ndays);
        // The key has to be stored before current is reset to NoCompanion, and it takes the same
        // index as the day above and the seed below.
        JsonDef.inFarm.Add(JsonDef.current);
        gameManager.speechless_obj.Add(AddSeed(companion, gameManager.ndays));
        gameManager.currentSpudkin = null;
        JsonDef.current = JsonDef.NoCompanion;
        gameManager.isSpudkinSobbing = -1;
        JsonDef.currentState = 1;
        // Saved without waiting for the walk-out, so closing the game during the animation still
        // leaves the companion in the farm.
        SaveNow();
    }

    public IEnumerator sendToFarmAction(int type)
    {
        yield return anims.walkOutAnim(type, spudkin_sobbing, spudkin_sobbing.Object.Rect);
        missionFail.SetActive(false);
        whenSpudkinNotThere("", ":(", nospudkin_failure);
    }

    /// <summary>
    /// After a valid trial answer: the companion comes back (from the farm or from the failure panel), every
    /// missed day but today is forgiven, today's entry is due, and the home is loaded again.
    /// </summary>
    public IEnumerator trialSuccess_relive(string diary)
    {
        trial_success.SetActive(true);
        yield return secs;
        // The board must be tested before the farm branch runs, since CloseFarmBoards deactivates
        // it. That branch also sets currentSpudkin, which the code below relies on.
        if (askBoard.ActiveSelf) ReviveFromFarm();
        else ResetFailurePanel();

        gameManager.isSpudkinSobbing = -1;
        btn_bubbleDown.Interactable = true;
        dateNote_check.SetActive(false);

        var companion = gameManager.currentSpudkin!;
        var now = Now;
        // Read before diaryWrote is overwritten below. If the last entry is 4 days old, Forgive
        // receives 3: the days in between are forgiven and today stays open. Dating the entry to
        // yesterday then makes today's entry the next one due.
        int sinceEntry = CycleDays.WholeDays(companion.diaryWrote, now);
        gameManager.ndays = CycleDays.RevivedDay(JsonDef.current, companion, now, gameManager.ndays);
        companion.failDays = CycleDays.Forgive(companion.failDays, sinceEntry - 1);
        companion.diaryWrote = CompanionDate.ToKey(CompanionDate.Today().AddDays(-1));
        // Resolutions accumulate, each ending in a blank line; InitializeResolNote shows the whole
        // string once the home is loaded again.
        companion.zResolDiary += Tr("resolDiary1") + gameManager.ndays.ToString(CultureInfo.InvariantCulture)
            + Tr("resolDiary2") + diary + "\n\n";
        SaveNow();

        trialBoard.SetActive(false);
        if (FirstDay) canChange_btn.SetActive(true);
        basicHomeSet();
        basicBubbleSet();
        InfoButton.Interactable = true;
        semo_btn.SetActive(true);
        homeUI.SetActive(true);
        trial_success.SetActive(false);
        settingManager.Instance.changeBgm("main");
        reloadHomeScene();
    }

    void ReviveFromFarm()
    {
        // The key is read before the removals, which shift later companions down. With three
        // asleep and _nplace at 1, the second wakes and the third moves to index 1 in all three
        // lists. _nplace must still be the position wantRevival stored, so it is reset only after
        // the last use.
        JsonDef.current = JsonDef.inFarm[_nplace];
        gameManager.currentSpudkin = RecordOf(JsonDef.current);
        spudkinSelf.SetActive(true);
        nospudkin_narration.Object.SetActive(false);
        JsonDef.inFarm.RemoveAt(_nplace);
        gameManager.speechless_obj.RemoveAt(_nplace);
        gameManager.speechless_ndays.RemoveAt(_nplace);
        _obj?.Destroy();
        lines.resetLines();
        anims.resetAnims();
        sprites.resetSprites();
        _nplace = 0;
        CloseFarmBoards();
        farm.SetActive(false);
    }

    /// <summary>Puts the failure panel back in its first state, ready for a later failure.</summary>
    void ResetFailurePanel()
    {
        // sobbingChange only switches missionFail on, so the parts inside must already be back to
        // the sorrow line showing and the choice hidden.
        missionFail.SetActive(false);
        askAgain.SetActive(false);
        choose_btns.SetActive(true);
        failEnding.SetActive(false);
        sorrowLine.SetActive(true);
    }
}
