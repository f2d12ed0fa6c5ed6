using Spudkin.Engine;
using Spudkin.state;
using static Spudkin.home.HomeShared;

namespace Spudkin.home;

/// <summary>
/// The home's short-lived messages: the error and okay popups, and the account outcomes told through them.
/// </summary>
sealed class HomeMessages(homeManager home, PopupsView? popups)
{
    SceneObject? errorMsg = popups?.errorMsg;
    Label? errorMsg_txt = popups?.errorMsg_txt;

    public void showError(string msg)
    {
        turnErrorMsg(msg, true);
        home.Invoke(deactivateError, homeManager.MessageSeconds);
    }

    public void turnErrorMsg(string? msg, bool onoff)
    {
        // A scene laid out without the home builder (a stand-in) still gets its error popup, found by its path.
        errorMsg ??= home.Game.Find(homeManager.ErrorMsgPath);
        errorMsg_txt ??= errorMsg?.Find(homeManager.ErrorMsgTextName)?.Get<Label>();
        if (errorMsg is null || errorMsg_txt is null)
        {
            home.Game.Log.WarnOnce($"The home scene has no error popup at {homeManager.ErrorMsgPath}/{homeManager.ErrorMsgTextName}.");
            return;
        }
        errorMsg_txt.Text = msg ?? "";
        errorMsg.SetActive(onoff);
    }

    public void deactivateError() => turnErrorMsg(null, false);

    public void showOkay(string msg)
    {
        turnOkayMsg(msg, true);
        home.Invoke(deactivateOkay, homeManager.MessageSeconds);
    }

    public void turnOkayMsg(string? msg, bool onoff)
    {
        if (popups is null) return;
        popups.okayMsg_txt.Text = msg ?? "";
        popups.okayMsg.SetActive(onoff);
    }

    public void deactivateOkay() => turnOkayMsg(null, false);

    public void signOutCompleted()
    {
        // The okay popup: the error popup would sound the error effect over a success.
        turnOkayMsg(Tr("signOutCompleted"), true);
        home.Invoke(home.reloadHomeScene, homeManager.MessageSeconds);
    }

    public void error_reLogIn()
    {
        gameManager.startProgress = StartStep.LogIn;
        turnErrorMsg(Tr("error_noLogIn"), true);
        home.Invoke(backToLogIn, homeManager.MessageSeconds);
    }

    public void backToLogIn()
    {
        deactivateError();
        gameManager.GoToStartScene();
    }
}
