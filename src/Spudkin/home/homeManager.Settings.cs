using Spudkin.cloud;
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.home;

/// <summary>The info and settings panels, the credits page and the account popups of the settings.</summary>
public sealed partial class homeManager
{
    /// <summary>
    /// What the date note and the two bubbles accepted before a panel covered them, so that closing the panel
    /// gives back the state the day set up instead of making all three interactive.
    /// </summary>
    (bool DateNote, bool BubbleUp, bool BubbleDown)? heldButtons;

    public void showInfo(bool open)
    {
        info.SetActive(open);
        HoldHomeButtons(open);
    }

    public void showSetting(bool open)
    {
        setting.SetActive(open);
        HoldHomeButtons(open);
    }

    /// <summary>Whether the settings panel or its credits page is up.</summary>
    public bool SettingShown => setting.ActiveSelf || credits.ActiveSelf;

    void HoldHomeButtons(bool open)
    {
        if (open)
        {
            heldButtons ??= (btn_dateNote.Interactable, btn_bubbleUp.Interactable, btn_bubbleDown.Interactable);
            btn_dateNote.Interactable = false;
            btn_bubbleUp.Interactable = false;
            btn_bubbleDown.Interactable = false;
        }
        else if (heldButtons is { } held && !info.ActiveSelf && !SettingShown)
        {
            (btn_dateNote.Interactable, btn_bubbleUp.Interactable, btn_bubbleDown.Interactable) = held;
            heldButtons = null;
        }
    }

    public void setting_quit()
    {
        StopRoutine(spudkinDancer);
        quitPopUps();
    }

    public void quitPopUps()
    {
        if (gameManager.userInfo is null)
        {
            askAgain_restart.SetActive(false);
            return;
        }
        tellReason.SetActive(false);
        askAgain_logOut.SetActive(false);
        askAgain_signOut.SetActive(false);
    }

    public void turnAskAgain_logOut(bool onoff) => askAgain_logOut.SetActive(onoff);

    public void turnAskAgain_signOut(bool onoff) => askAgain_signOut.SetActive(onoff);

    public void turnAskAgain_restart(bool onoff) => askAgain_restart.SetActive(onoff);

    public void turnTellReason(bool onoff) => tellReason.SetActive(onoff);

    /// <summary>
    /// Sets up the deletion popup: the confirming button right after a fresh log-in with the same address, the
    /// re-login button otherwise. A fresh log-in is honoured by one home scene only.
    /// </summary>
    public void turnByRelogin()
    {
        if (!bound || gameManager.userInfo is not { } user) return;
        bool again = gameManager.didRelogin && user.Email == gameManager.reloginLast;
        askAgain_txt.Text = Tr(again ? "askSignOut2" : "askSignOut");
        askAgain_yes.SetActive(again);
        askAgain_relogin.SetActive(!again);
        gameManager.didRelogin = false;
    }

    public void click_reLogIn()
    {
        gameManager.reloginLast = gameManager.userInfo?.Email ?? gameManager.reloginLast;
        gameManager.didRelogin = true;
        DBManager.Instance.logOut();
    }

    /// <summary>Confirms the deletion; the reason typed is neither kept nor sent.</summary>
    public void click_tellReason()
    {
        if (gameManager.userInfo is not null) StartRoutine(DBManager.Instance.deleteAccount());
    }

    /// <summary>The account is gone: says so and reloads the home as a guest's.</summary>
    public void signOutCompleted()
    {
        // The okay popup: the error popup would sound the error effect over a success.
        turnOkayMsg(Tr("signOutCompleted"), true);
        Invoke(reloadHomeScene, MessageSeconds);
    }

    /// <summary>An account was needed and none is signed in: says so and goes back to the account screens.</summary>
    public void error_reLogIn()
    {
        gameManager.startProgress = StartStep.LogIn;
        turnErrorMsg(Tr("error_noLogIn"), true);
        Invoke(backToLogIn, MessageSeconds);
    }

    public void backToLogIn()
    {
        deactivateError();
        gameManager.GoToStartScene();
    }

    public void showCredits()
    {
        setting.SetActive(false);
        credits.SetActive(true);
    }

    public void credits_quit()
    {
        quitPopUps();
        credits.SetActive(false);
        setting.SetActive(true);
    }

    /// <summary>Starts the credits dance, or lets it go on from where it was stopped.</summary>
    public void danceSpudkin() => StartRoutine(spudkinDancer);
}
