using Spudkin.cloud;
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.onboarding;

/// <summary>The start scene's controller: here the launch router, run when the launch sequence has finished.</summary>
public sealed partial class startManager
{
    /// <summary>
    /// Decides where the launch goes: the intro, the account screens, the companion choice, the local save file
    /// or the cloud copy.
    /// </summary>
    public override void initStart()
    {
        PreferenceKeys.IsDataBackedUp.WriteDefaultIfMissing();
        int backedUp = PreferenceKeys.IsDataBackedUp.Get();
        bool hasSaveFile = Game.Services.PrivateData.Exists(LocalJson.SaveFileName);
        narr_isFirst = isSignedIn = isLoggedIn = false;
        if (gameManager.startProgress == StartStep.Decide)
        {
            if (hasSaveFile) gameManager.startProgress = StartStep.LoadLocal;
            if (backedUp == 1 && gameManager.userInfo is not null) gameManager.startProgress = StartStep.LoadCloud;
            if (gameManager.isAuthError) gameManager.startProgress = StartStep.Decide;
        }
        if (gameManager.startProgress is not (StartStep.LoadLocal or StartStep.LoadCloud)) ShowScreens();
        switch (gameManager.startProgress)
        {
            case StartStep.Decide:
                turnLoading(false);
                narr_isFirst = true;
                break;
            case StartStep.LogIn:
                turnLoading(false);
                startStart();
                break;
            // The save data was missing or unusable: the notice has been shown, and the user starts afresh with
            // the intro and the account screens, where a log-in can bring the cloud copy back.
            case StartStep.DataMissing:
                turnLoading(false);
                narr_isFirst = true;
                break;
            case StartStep.ChooseCompanion:
                turnLoading(false);
                showChooseSpudkin();
                break;
            case StartStep.LoadLocal:
                loadLocalData();
                break;
            case StartStep.LoadCloud:
                authManager.Instance.StartRoutine(authManager.Instance.GetDataFromCloudDB());
                break;
        }
    }

    /// <summary>
    /// Whether the router may go on to the home before any screen of the start scene is seen: it is to decide
    /// afresh, and there is a save file to load.
    /// </summary>
    public static bool MayGoStraightHome(Game game) =>
        gameManager.startProgress == StartStep.Decide && !gameManager.isAuthError && game.Services.PrivateData.Exists(LocalJson.SaveFileName);

    /// <summary>Loads the save file and goes home; without a usable file, shows the missing-data notice and starts over.</summary>
    public override void loadLocalData()
    {
        if (LocalLoad.Load()) gameManager.GoToHomeScene();
        else missingSomething(StartStep.DataMissing);
    }
}
