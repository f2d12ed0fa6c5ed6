using Spudkin.Engine;
using Spudkin.state;
using static Spudkin.home.HomeShared;

namespace Spudkin.home;

/// <summary>The info and settings panels, the credits page, the first day's rename panel and the message of the day.</summary>
sealed class HomePanels(homeManager home, HomeScreenView screen, DateNoteView note, PanelsView panels)
{
    /// <summary>What every new name ends with, in either language.</summary>
    public const string PotatoSuffix = " 감자";

    /// <summary>The settings panel in use: the signed-in variant or the guest variant.</summary>
    public readonly SceneObject setting = gameManager.userInfo is null ? panels.setting_guest : panels.setting_login;

    /// <summary>
    /// What the date note and the two bubbles accepted before a panel covered them, so that closing the panel
    /// gives back the state the day set up instead of making all three interactive.
    /// </summary>
    (bool DateNote, bool BubbleUp, bool BubbleDown)? heldButtons;

    public void showInfo(bool open)
    {
        panels.info.SetActive(open);
        HoldHomeButtons(open);
    }

    public void showSetting(bool open)
    {
        setting.SetActive(open);
        HoldHomeButtons(open);
    }

    public bool SettingShown => setting.ActiveSelf || panels.credits.ActiveSelf;

    void HoldHomeButtons(bool open)
    {
        if (open)
        {
            heldButtons ??= (note.btn_dateNote.Interactable, screen.btn_bubbleUp.Interactable, screen.btn_bubbleDown.Interactable);
            note.btn_dateNote.Interactable = false;
            screen.btn_bubbleUp.Interactable = false;
            screen.btn_bubbleDown.Interactable = false;
        }
        else if (heldButtons is { } held && !panels.info.ActiveSelf && !SettingShown)
        {
            (note.btn_dateNote.Interactable, screen.btn_bubbleUp.Interactable, screen.btn_bubbleDown.Interactable) = held;
            heldButtons = null;
        }
    }

    public void showCredits()
    {
        setting.SetActive(false);
        panels.credits.SetActive(true);
    }

    public void credits_quit()
    {
        home.quitPopUps();
        panels.credits.SetActive(false);
        setting.SetActive(true);
    }

    public void showChangePannel()
    {
        screen.canChange_btn.SetActive(false);
        panels.canChangePannel.SetActive(true);
        panels.change_name.Focus();
    }

    public void changePannel_quit()
    {
        panels.canChangePannel.SetActive(false);
        screen.canChange_btn.SetActive(true);
        panels.change_name.Text = "";
        panels.change_goal.Text = "";
    }

    public void changeGoal()
    {
        if (string.IsNullOrWhiteSpace(panels.change_name.Text) || string.IsNullOrWhiteSpace(panels.change_goal.Text))
        {
            home.showError(Tr("error_must"));
            return;
        }
        var companion = gameManager.currentSpudkin!;
        companion.name = panels.change_name.Text + PotatoSuffix;
        companion.goal = panels.change_goal.Text;
        SaveNow();
        home.reloadHomeScene();
    }

    public void CheckForMessages()
    {
        if (gameManager.messageToShow.Length == 0) return;
        panels.message_txt.Text = gameManager.messageToShow;
        panels.messages.SetActive(true);
    }

    public void closeOngsim()
    {
        panels.messages.SetActive(false);
        PreferenceKeys.MessageCheck.Set(gameManager.messageDate);
    }
}
