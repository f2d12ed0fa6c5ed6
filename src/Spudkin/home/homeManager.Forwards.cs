using System.Collections;
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.home;

/// <summary>The home operations, each forwarded to the piece of the controller that carries it.</summary>
public sealed partial class homeManager
{
    // The widgets and the state the home's widget behaviours read.
    public SceneObject homeUI => view!.Screen.homeUI;
    public SceneObject spudkinSelf => view!.Screen.spudkinSelf;
    public SceneObject info => view!.Panels.info;
    public SceneObject tutorialUI => view!.Panels.tutorialUI;
    public trialManager trial => view!.Trial;
    public int polaroidSlots => ending.polaroidSlots;
    public SceneObject? polaroidAt(int k) => ending.polaroidAt(k);
    public RecycledList Seeds => failure.Seeds;
    public WaitForSeconds secs => failure.secs;
    public SceneObject? _obj => failure._obj;
    public int _nplace => failure._nplace;

    public int board_countIndex
    {
        get => failure.board_countIndex;
        set => failure.board_countIndex = value;
    }

    /// <summary>The settings panel in use: the signed-in variant or the guest variant.</summary>
    public SceneObject setting => panels.setting;

    // The day set-up.
    public void InitializeSpudkin() => Day.InitializeSpudkin();
    public void basicHomeSet() => Day.basicHomeSet();
    public void setInfo() => Day.setInfo();
    public void basicBubbleSet() => Day.basicBubbleSet();
    public void dateCheck() => Day.dateCheck();
    public void changeAnimation() => Day.changeAnimation();
    public void whenSpudkinNotThere(string jak, string datenote, string homement) => Day.whenSpudkinNotThere(jak, datenote, homement);

    // The diary and the jar.
    public void click_bubble_down() => diary.click_bubble_down();
    public void suspend() => diary.suspend();
    public void fin() => diary.fin();
    public void showDiary() => diary.showDiary();
    public void submitDiary() => diary.submitDiary();
    public void _submitDiary() => diary._submitDiary();
    public void closeDiary() => diary.closeDiary();
    public void backFromInputDiary() => diary.backFromInputDiary();
    public void click_dateNote() => diary.click_dateNote();
    public void setBigJar(bool onoff) => diary.setBigJar(onoff);
    public void setDailyPaper(bool onoff) => diary.setDailyPaper(onoff);
    public void showDailyPaper(SceneObject scrap) => diary.showDailyPaper(scrap);
    public void InitializeJar() => diary.InitializeJar();
    public void makeNotes_diary() => diary.makeNotes_diary();
    public void InitializeResolNote() => diary.InitializeResolNote();
    public void openResolDiary(bool open) => diary.openResolDiary(open);

    // The failure, the farm and the revival trial.
    public void sobbingChange() => failure.sobbingChange();
    public void showFailEnding() => failure.showFailEnding();
    public void oneMoreChance() => failure.oneMoreChance();
    public void fail_return() => failure.fail_return();
    public void show_trialBoard() => failure.show_trialBoard();
    public void SendToFarm() => failure.SendToFarm();
    public IEnumerator sendToFarmAction(int type) => failure.sendToFarmAction(type);
    public IEnumerator trialSuccess_relive(string diaryText) => failure.trialSuccess_relive(diaryText);
    public void InitializeSeeds() => failure.InitializeSeeds();
    public void showFarm() => failure.showFarm();
    public void farm_quit() => failure.farm_quit();
    public void click_newAskBoard() => failure.click_newAskBoard();
    public void showNewAskBoard() => failure.showNewAskBoard();
    public void showNoBoard(bool tf) => failure.showNoBoard(tf);
    public void deactivate() => failure.deactivate();
    public void wantRevival(SceneObject obj) => failure.wantRevival(obj);
    public void uSure() => failure.uSure();
    public void giveUp(SceneObject obj) => failure.giveUp(obj);

    // The ending and the album.
    public void activateEndingButton() => ending.activateEndingButton();
    public void activateEnding() => ending.activateEnding();
    public void showEndingImg(int count) => ending.showEndingImg(count);
    public void showEndingTxt(int count) => ending.showEndingTxt(count);
    public void pressShutter() => ending.pressShutter();
    public void byebye() => ending.byebye();
    public void InitializeAlbum() => ending.InitializeAlbum();
    public void showAlbum() => ending.showAlbum();
    public void album_quit() => ending.album_quit();
    public void album_showDiary(SceneObject obj) => ending.album_showDiary(obj);
    public void closeDiaryView() => ending.closeDiaryView();

    /// <summary>To the start scene, which opens the choice of a new companion.</summary>
    public void click_newSpudkin()
    {
        gameManager.startProgress = StartStep.ChooseCompanion;
        gameManager.GoToStartScene();
    }

    // The panels.
    public void showInfo(bool open) => panels.showInfo(open);
    public void showSetting(bool open) => panels.showSetting(open);

    /// <summary>Whether the settings panel or its credits page is up.</summary>
    public bool SettingShown => panels.SettingShown;

    public void showCredits() => panels.showCredits();
    public void credits_quit() => panels.credits_quit();
    public void showChangePannel() => panels.showChangePannel();
    public void changePannel_quit() => panels.changePannel_quit();
    public void changeGoal() => panels.changeGoal();
    public void CheckForMessages() => panels.CheckForMessages();
    public void closeOngsim() => panels.closeOngsim();

    /// <summary>What every new name ends with, in either language.</summary>
    public const string PotatoSuffix = HomePanels.PotatoSuffix;

    public void setting_quit()
    {
        StopRoutine(spudkinDancer);
        quitPopUps();
    }

    /// <summary>Starts the credits dance, or lets it go on from where it was stopped.</summary>
    public void danceSpudkin() => StartRoutine(spudkinDancer);

    // The account popups.
    public void quitPopUps() => account.quitPopUps();
    public void turnAskAgain_logOut(bool onoff) => account.turnAskAgain_logOut(onoff);
    public void turnAskAgain_signOut(bool onoff) => account.turnAskAgain_signOut(onoff);
    public void turnAskAgain_restart(bool onoff) => account.turnAskAgain_restart(onoff);
    public void turnTellReason(bool onoff) => account.turnTellReason(onoff);

    /// <summary>
    /// Sets up the deletion popup: the confirming button right after a fresh log-in with the same address, the
    /// re-login button otherwise. A fresh log-in is honoured by one home scene only.
    /// </summary>
    public void turnByRelogin()
    {
        if (bound) account.turnByRelogin();
    }

    public void click_reLogIn() => account.click_reLogIn();

    /// <summary>Confirms the deletion; the reason typed is neither kept nor sent.</summary>
    public void click_tellReason() => account.click_tellReason();

    // The messages.

    /// <summary>Shows <paramref name="msg"/> for two seconds; a newer message replaces the text, each timer hides the popup.</summary>
    public void showError(string msg) => messages.showError(msg);
    public void turnErrorMsg(string? msg, bool onoff) => messages.turnErrorMsg(msg, onoff);
    public void deactivateError() => messages.deactivateError();

    /// <summary>Shows <paramref name="msg"/> in the okay popup for two seconds.</summary>
    public void showOkay(string msg) => messages.showOkay(msg);
    public void turnOkayMsg(string? msg, bool onoff) => messages.turnOkayMsg(msg, onoff);
    public void deactivateOkay() => messages.deactivateOkay();

    /// <summary>The account is gone: says so and reloads the home as a guest's.</summary>
    public void signOutCompleted() => messages.signOutCompleted();

    /// <summary>An account was needed and none is signed in: says so and goes back to the account screens.</summary>
    public void error_reLogIn() => messages.error_reLogIn();

    public void backToLogIn() => messages.backToLogIn();
}
