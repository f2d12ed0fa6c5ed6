/*
 * Holds the widgets of the home's panels and popups in fields that the controller's other methods
 * show, hide and fill. BindPanels assigns them by widget name and has to run before any of those
 * methods, because the fields start out null. The okay popup is driven here too: showOkay turns it
 * on and schedules deactivateOkay, and both go through turnOkayMsg.
 */
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.home;

/// <summary>The panels around the companion: info, settings and its popups, theme board, credits, tutorial, messages.</summary>
public sealed partial class homeManager
{
    /// <summary>
    /// Its active state also counts in HoldHomeButtons, which gives the date note and bubbles back
    /// only once info, settings and credits are all hidden.
    /// </summary>
    public SceneObject info = null!;
    public SceneObject settingsUI = null!;

    /// <summary>The settings panel in use: the signed-in variant or the guest variant.</summary>
    public SceneObject setting = null!;
    public SceneObject askAgain_logOut = null!;
    public SceneObject askAgain_signOut = null!;
    public Label askAgain_txt = null!;
    /// <summary>
    /// Takes turns with askAgain_yes: turnByRelogin activates one and hides the other.
    /// </summary>
    public SceneObject askAgain_relogin = null!;
    public SceneObject askAgain_yes = null!;
    public SceneObject tellReason = null!;
    public InputField tellReason_txt = null!;
    public SceneObject askAgain_restart = null!;
    public SceneObject boMarketUI = null!;
    public SceneObject boMarket = null!;
    /// <summary>
    /// Replaces the settings panel while open, and SettingShown still counts it as settings.
    /// </summary>
    public SceneObject credits = null!;
    public Image dancingSpudkin_img = null!;
    public SceneObject tutorialUI = null!;
    public SceneObject errorsUI = null!;
    public SceneObject okayMsg = null!;
    public Label okayMsg_txt = null!;
    public SceneObject internetError = null!;
    public SceneObject messages = null!;
    public Label message_txt = null!;
    Label info_name = null!;
    Label info_type = null!;
    Label info_descr = null!;

    /// <summary>The names of the two settings panels in the scene.</summary>
    public const string SignedInSettings = "setting_login";
    public const string GuestSettings = "setting_guest";

    void BindPanels()
    {
        info = W("info");
        info_name = W<Label>("info_name");
        info_type = W<Label>("info_type");
        info_descr = W<Label>("info_descr");
        settingsUI = W("settingsUI");
        // Chosen once, at binding: a null userInfo gives "setting_guest", a signed-in user
        // "setting_login". A later sign-out leaves this field as it is until the panels are bound
        // again.
        setting = W(gameManager.userInfo is null ? GuestSettings : SignedInSettings);
        askAgain_logOut = W("askAgain_logOut");
        askAgain_signOut = W("askAgain_signOut");
        askAgain_txt = W<Label>("askAgain_txt");
        askAgain_relogin = W("askAgain_relogin");
        askAgain_yes = W("askAgain_yes");
        tellReason = W("tellReason");
        tellReason_txt = W<InputField>("tellReason_txt");
        askAgain_restart = W("askAgain_restart");
        boMarketUI = W("boMarketUI");
        boMarket = W("boMarket");
        credits = W("credits");
        dancingSpudkin_img = W<Image>("dancingSpudkin_img");
        tutorialUI = W("tutorialUI");
        errorsUI = W("errorsUI");
        errorMsg = W("errorMsg");
        errorMsg_txt = W<Label>("errorMsg_txt");
        okayMsg = W("okayMsg");
        okayMsg_txt = W<Label>("okayMsg_txt");
        internetError = W("internetError");
        messages = W("messages");
        message_txt = W<Label>("message_txt");
    }

    /// <summary>Shows <paramref name="msg"/> in the okay popup for two seconds.</summary>
    public void showOkay(string msg)
    {
        turnOkayMsg(msg, true);
        Invoke(deactivateOkay, MessageSeconds);
    }

    /// <summary>
    /// Sets no timer, so the caller decides when the popup goes: showOkay schedules the hiding,
    /// while signOutCompleted leaves it up until the scene reloads. A null message clears the
    /// label.
    /// </summary>
    public void turnOkayMsg(string? msg, bool onoff)
    {
        okayMsg_txt.Text = msg ?? "";
        okayMsg.SetActive(onoff);
    }

    public void deactivateOkay() => turnOkayMsg(null, false);

    /// <summary>Loads the home scene again, which rebuilds every view from the live state.</summary>
    public void reloadHomeScene() => Game.LoadScene(SceneNames.Home);
}
