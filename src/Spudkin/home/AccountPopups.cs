/*
 * Shows and hides the log-out, deletion and restart questions of the settings. Deletion spans two
 * log-ins: click_reLogIn stores the e-mail and a flag in gameManager and logs out, and
 * turnByRelogin later offers the yes button if that flag is set and the same e-mail is back.
 */
using Spudkin.cloud;
using Spudkin.state;
using static Spudkin.home.HomeShared;

namespace Spudkin.home;

/// <summary>The account popups of the settings: log out, delete after a fresh log-in, restart without an account.</summary>
sealed class AccountPopups(homeManager home, AccountView account)
{
    public void quitPopUps()
    {
        // Without a user only the restart question is closed; the other popups are left as they
        // are.
        if (gameManager.userInfo is null)
        {
            account.askAgain_restart.SetActive(false);
            return;
        }
        account.tellReason.SetActive(false);
        account.askAgain_logOut.SetActive(false);
        account.askAgain_signOut.SetActive(false);
    }

    public void turnAskAgain_logOut(bool onoff) => account.askAgain_logOut.SetActive(onoff);

    public void turnAskAgain_signOut(bool onoff) => account.askAgain_signOut.SetActive(onoff);

    public void turnAskAgain_restart(bool onoff) => account.askAgain_restart.SetActive(onoff);

    public void turnTellReason(bool onoff) => account.tellReason.SetActive(onoff);

    public void turnByRelogin()
    {
        if (gameManager.userInfo is not { } user) return;
        bool again = gameManager.didRelogin && user.Email == gameManager.reloginLast;
        account.askAgain_txt.Text = Tr(again ? "askSignOut2" : "askSignOut");
        account.askAgain_yes.SetActive(again);
        account.askAgain_relogin.SetActive(!again);
        // The flag counts for one check: the next call asks for a log-in again.
        gameManager.didRelogin = false;
    }

    public void click_reLogIn()
    {
        // Taken before logOut; with no user the earlier e-mail stays.
        gameManager.reloginLast = gameManager.userInfo?.Email ?? gameManager.reloginLast;
        gameManager.didRelogin = true;
        DBManager.Instance.logOut();
    }

    public void click_tellReason()
    {
        if (gameManager.userInfo is not null) home.StartRoutine(DBManager.Instance.deleteAccount());
    }
}
