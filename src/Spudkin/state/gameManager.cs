using System.Diagnostics.CodeAnalysis;
using Spudkin.Cloud;
using Spudkin.Cloud.Tree;
using Spudkin.Engine;

namespace Spudkin.state;

/// <summary>
/// The app state: values that last for one run and are not saved, and the two scene changes between the start
/// and the home scene.
/// </summary>
public static class gameManager
{
    /// <summary>The record of the current companion inside <see cref="JsonDef.allSpudkinInfo"/>, or null.</summary>
    public static SpudkinInfoJson? currentSpudkin;
    public static int ndays;
    public static int isSpudkinSobbing;
    public static string messageDate;
    public static string messageToShow;
    public static bool isAuthError;
    public static bool isReadyToHome;
    /// <summary>Where the start scene's router goes when it next runs.</summary>
    public static StartStep startProgress { get; set; }
    public static IAccountClient? auth;
    public static TreeReference? origReference;
    public static TreeReference? reference;
    public static TreeReference? messageReference;
    public static TreeReference? event_financeReference;
    public static CloudUser? userInfo;
    public static bool didRelogin;
    public static string reloginLast;
    public static List<int> speechless_ndays;

    static gameManager() => Reset();

    /// <summary>The values of a new run of the app.</summary>
    [MemberNotNull(nameof(messageDate), nameof(messageToShow), nameof(reloginLast), nameof(speechless_ndays))]
    internal static void Reset()
    {
        currentSpudkin = null;
        ndays = 18;
        isSpudkinSobbing = 0;
        messageDate = "default";
        messageToShow = "";
        isAuthError = false;
        isReadyToHome = false;
        startProgress = StartStep.Decide;
        auth = null;
        origReference = null;
        reference = null;
        messageReference = null;
        event_financeReference = null;
        userInfo = null;
        didRelogin = false;
        reloginLast = "email";
        speechless_ndays = [];
    }

    public static void GoToStartScene()
    {
        isReadyToHome = false;
        Game.Running.LoadScene(SceneNames.Start);
    }

    /// <summary>
    /// The home rendezvous of the loaded texts and the loaded user data: the home scene is entered on whichever
    /// of the two arrives second.
    /// </summary>
    public static void GoToHomeScene()
    {
        var game = Game.Running;
        if (isReadyToHome && game.ActiveSceneName != SceneNames.Home) game.LoadScene(SceneNames.Home);
        else isReadyToHome = true;
    }
}
