using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Spudkin.Engine;
using Spudkin.sound;
using Spudkin.state;
using static Spudkin.home.HomeShared;

namespace Spudkin.home;

/// <summary>The failure panel, the farm send, the farm with its seeds and boards, the trial and the revival.</summary>
sealed class FailureFarm(homeManager home, FailureView failure, FarmView farm, trialManager trial, HomeTemplates templates)
{
    static readonly Vector2 SeedCell = new(230, 290);

    RecycledList? seedList;

    /// <summary>The seeds in view, one cell per farm companion in <c>JsonDef.inFarm</c> order.</summary>
    public RecycledList Seeds =>
        seedList ??= new(farm.farm_scroll, templates.spudkinSeed, columns: 3, SeedCell, padding: 0, FillSeed);

    /// <summary>The farm companions' records, looked up again whenever the farm changes.</summary>
    Dictionary<string, SpudkinInfoJson> records = [];

    /// <summary>The wait after a valid trial answer, before the companion comes back.</summary>
    public readonly WaitForSeconds secs = new(2.5f);

    /// <summary>The seed last tapped, and its position in the farm list.</summary>
    public SceneObject? _obj;
    public int _nplace;

    /// <summary>How many times the revive button was pressed on the open board.</summary>
    public int board_countIndex;

    public void sobbingChange()
    {
        var walkOut = home.anims.walkOut_anim;
        failure.spudkin_sobbing.Picture = walkOut.Count > 0 ? walkOut[0] : null;
        settingManager.Instance.changeBgm("fail");
        home.homeUI.SetActive(false);
        failure.sorrowLine_txt.Text = home.lines.failLines(gameManager.currentSpudkin!.type);
        failure.missionFail.SetActive(true);
    }

    public void showFailEnding()
    {
        failure.sorrowLine.SetActive(false);
        failure.fail_narr.Text = Tr("failDayNarr");
        failure.failEnding.SetActive(true);
    }

    public void oneMoreChance()
    {
        failure.choose_btns.SetActive(false);
        failure.fail_narr.Text = Tr("failSiRyeon");
        failure.askAgain.SetActive(true);
        trial.setTrialTxt(gameManager.ndays);
    }

    public void fail_return()
    {
        failure.askAgain.SetActive(false);
        failure.choose_btns.SetActive(true);
    }

    public void show_trialBoard()
    {
        trial.view.trialBoard.SetActive(true);
        trial.view.answer_txt.Focus();
    }

    public void SendToFarm()
    {
        foreach (var button in failure.choose_btns.Children) button.Require<Button>().Interactable = false;
        var companion = gameManager.currentSpudkin!;
        home.StartRoutine(sendToFarmAction(companion.type));
        gameManager.speechless_ndays.Add(gameManager.ndays);
        JsonDef.inFarm.Add(JsonDef.current);
        ShowSeeds();
        gameManager.currentSpudkin = null;
        JsonDef.current = JsonDef.NoCompanion;
        gameManager.isSpudkinSobbing = -1;
        JsonDef.currentState = 1;
        SaveNow();
    }

    public IEnumerator sendToFarmAction(int type)
    {
        var sobbing = failure.spudkin_sobbing;
        yield return home.anims.walkOutAnim(type, sobbing, sobbing.Object.Rect);
        failure.missionFail.SetActive(false);
        home.whenSpudkinNotThere("", ":(", home.nospudkin_failure);
    }

    public IEnumerator trialSuccess_relive(string diary)
    {
        trial.view.trial_success.SetActive(true);
        yield return secs;
        if (farm.askBoard.ActiveSelf) ReviveFromFarm();
        else ResetFailurePanel();

        gameManager.isSpudkinSobbing = -1;
        home.Day.AfterRevival();

        var companion = gameManager.currentSpudkin!;
        var now = home.Now;
        int sinceEntry = CycleDays.WholeDays(companion.diaryWrote, now);
        gameManager.ndays = CycleDays.RevivedDay(JsonDef.current, companion, now, gameManager.ndays);
        companion.failDays = CycleDays.Forgive(companion.failDays, sinceEntry - 1);
        companion.diaryWrote = CompanionDate.ToKey(CompanionDate.Today().AddDays(-1));
        companion.zResolDiary += Tr("resolDiary1") + gameManager.ndays.ToString(CultureInfo.InvariantCulture)
            + Tr("resolDiary2") + diary + "\n\n";
        SaveNow();

        trial.view.trialBoard.SetActive(false);
        home.Day.ShowHomeAfterRevival();
        trial.view.trial_success.SetActive(false);
        settingManager.Instance.changeBgm("main");
        home.reloadHomeScene();
    }

    void ReviveFromFarm()
    {
        JsonDef.current = JsonDef.inFarm[_nplace];
        gameManager.currentSpudkin = RecordOf(JsonDef.current);
        home.Day.ShowCompanionAgain();
        JsonDef.inFarm.RemoveAt(_nplace);
        gameManager.speechless_ndays.RemoveAt(_nplace);
        _obj = null;
        ShowSeeds();
        home.lines.resetLines();
        home.anims.resetAnims();
        home.sprites.resetSprites();
        _nplace = 0;
        CloseFarmBoards();
        farm.farm.SetActive(false);
    }

    /// <summary>Puts the failure panel back in its first state, ready for a later failure.</summary>
    void ResetFailurePanel()
    {
        failure.missionFail.SetActive(false);
        failure.askAgain.SetActive(false);
        failure.choose_btns.SetActive(true);
        failure.failEnding.SetActive(false);
        failure.sorrowLine.SetActive(true);
    }

    /// <summary>Seed i shows its companion's name and the day it fell asleep.</summary>
    void FillSeed(SceneObject seed, int i)
    {
        var companion = records[JsonDef.inFarm[i]];
        seed.Require("seed_img").Require<Image>().Picture = home.sprites.speechless(companion.type);
        seed.Require("seed_txt").Require<Label>().Text =
            companion.name + "\n" + gameManager.speechless_ndays[i].ToString(CultureInfo.InvariantCulture) + Tr("nDay2");
        seed.Require("txtBubble").SetActive(false);
    }

    /// <summary>Shows the seeds of <c>JsonDef.inFarm</c> again, after the farm changed.</summary>
    void ShowSeeds()
    {
        records = RecordsByKey();
        Seeds.SetCount(JsonDef.inFarm.Count);
    }

    /// <summary>The seeds' days, then the seeds: one look-up table of the records serves both.</summary>
    /// <remarks>
    /// Compiled optimized at once: its loop runs once, over every farm companion, and code that starts unoptimized
    /// is swapped for optimized code in the middle of such a loop, a stall of some 20 ms at 10,000.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void InitializeSeeds()
    {
        gameManager.speechless_ndays.Clear();
        var now = home.Now;
        records = RecordsByKey();
        foreach (var key in JsonDef.inFarm)
            gameManager.speechless_ndays.Add(CycleDays.SeedDay(key, records[key], now));
        Seeds.SetCount(JsonDef.inFarm.Count);
    }

    public void showFarm()
    {
        home.homeUI.SetActive(false);
        farm.farm.SetActive(true);
    }

    public void farm_quit()
    {
        CloseFarmBoards();
        farm.farm.SetActive(false);
        home.homeUI.SetActive(true);
    }

    void CloseFarmBoards()
    {
        farm.askBoard_btn1.SetActive(true);
        board_countIndex = 0;
        farm.askBoard.SetActive(false);
        farm.noBoard.SetActive(false);
        farm.newAskBoard.SetActive(false);
    }

    public void click_newAskBoard()
    {
        if (!home.spudkinSelf.ActiveSelf)
        {
            showNewAskBoard();
            return;
        }
        showNoBoard(true);
        home.Invoke(deactivate, 3f);
    }

    public void showNewAskBoard() => farm.newAskBoard.SetActive(true);

    public void showNoBoard(bool tf) => farm.noBoard.SetActive(tf);

    public void deactivate() => farm.noBoard.SetActive(false);

    public void wantRevival(SceneObject obj)
    {
        _obj = obj;
        _nplace = Seeds.IndexOf(obj);
        var companion = RecordOf(JsonDef.inFarm[_nplace]);
        farm.askBoard_img.Picture = home.sprites.speechless(companion.type);
        farm.text_askBoard.Text = Tr("askBoard_0") + companion.name + Tr("askBoard_1");
        farm.askBoard.SetActive(true);
    }

    public void uSure()
    {
        var companion = RecordOf(JsonDef.inFarm[_nplace]);
        farm.text_askBoard.Text = Tr("askBoard_2") + companion.goal + Tr("askBoard_3");
        board_countIndex += 1;
        trial.setTrialTxt(gameManager.speechless_ndays[_nplace]);
    }

    public void giveUp(SceneObject obj)
    {
        board_countIndex = 0;
        obj.SetActive(false);
    }
}
