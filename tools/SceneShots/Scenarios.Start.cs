/*
 * Describes the pictures of the start scene, reached as a new user reaches it: FirstLaunch stores
 * the language and launches the app, and the steps then tap and type their way to the wanted
 * screen. ThroughIntro gives the opening taps that most flows begin with, and SignUp and
 * ResetWithCode extend it to whole forms. Tap and TypeInto return actions that search the scene by
 * object name only when their frame comes. Each step relies on the screen left by the one before
 * it, so the order and spacing of the frames matter. Other scenario groups use these helpers too.
 */
using Spudkin.app;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.onboarding;
using Spudkin.state;

namespace SceneShots;

/// <summary>The start scene of a first launch: the intro, the account choice, the sign-up with an error, the companion choice and the closing speech.</summary>
static partial class Scenarios
{
    /// <summary>
    /// The frame of the first step, from which the later ones are counted. Seven intro taps from
    /// here fall on frames 30, 34 and so on to 54, so the next action at Routed + 32, frame 62,
    /// comes after the last of them. Raising this moves the steps but not the shot frames, which
    /// are plain numbers.
    /// </summary>
    const int Routed = 30;

    /// <summary>
    /// A step shows in the picture only if its frame is not later than the shot's. In start-choice,
    /// for example, the last tap is at 30 + 38 = 68 and the shot at 72; a new step has to fit
    /// before the shot or move it.
    /// </summary>
    static IEnumerable<Scenario> Start =>
    [
        new("start-intro", FirstLaunch(localizeManager.Korean), 50) { Steps = [(Routed, Tap("btn_narr")), (Routed + 4, Tap("btn_narr"))] },
        new("start-account", FirstLaunch(localizeManager.Korean), 60) { Steps = ThroughIntro(Routed) },
        SignUpError("start-signup-error", localizeManager.Korean),
        SignUpError("start-signup-error-en", localizeManager.English),
        new("start-choice", FirstLaunch(localizeManager.Korean), 72)
        {
            Steps = [.. ThroughIntro(Routed), (Routed + 32, Tap("btn_startAsGuest")), (Routed + 38, Tap("4"))],
        },
        new("start-speech", FirstLaunch(localizeManager.Korean), 100)
        {
            Steps =
            [
                .. ThroughIntro(Routed), (Routed + 32, Tap("btn_startAsGuest")), (Routed + 36, Tap("4")),
                (Routed + 40, Tap("btn_choseSpudkin")), (Routed + 44, Tap("btn_showSpudkin")),
                (Routed + 48, TypeInto("nameInput_txt", "보랑이")), (Routed + 52, Tap("btn_inputName")),
                (Routed + 56, TypeInto("goalInput_txt", "매일 30분 걷기")), (Routed + 60, Tap("btn_inputGoal")),
                (Routed + 64, Tap("btn_setAlarm")),
            ],
        },
        new("start-reminder", FirstLaunch(localizeManager.Korean), 110)
        {
            Steps =
            [
                .. ThroughIntro(Routed), (Routed + 32, Tap("btn_startAsGuest")), (Routed + 36, Tap("4")),
                (Routed + 40, Tap("btn_choseSpudkin")), (Routed + 44, Tap("btn_showSpudkin")),
                (Routed + 48, TypeInto("nameInput_txt", "보랑이")), (Routed + 52, Tap("btn_inputName")),
                (Routed + 56, TypeInto("goalInput_txt", "매일 30분 걷기")), (Routed + 60, Tap("btn_inputGoal")),
                (Routed + 64, Tap("tgl_alarmStart")), (Routed + 68, TypeInto("_hour", "7")), (Routed + 72, TypeInto("_min", "05")),
            ],
        },
        new("start-choice-en", FirstLaunch(localizeManager.English), 72)
        {
            Steps = [.. ThroughIntro(Routed), (Routed + 32, Tap("btn_startAsGuest")), (Routed + 38, Tap("1"))],
        },
        new("start-goal", FirstLaunch(localizeManager.Korean), 100)
        {
            Steps =
            [
                .. ThroughIntro(Routed), (Routed + 32, Tap("btn_startAsGuest")), (Routed + 36, Tap("2")),
                (Routed + 40, Tap("btn_choseSpudkin")), (Routed + 44, Tap("btn_showSpudkin")),
                (Routed + 48, TypeInto("nameInput_txt", "쪼리")), (Routed + 52, Tap("btn_inputName")),
                (Routed + 56, TypeInto("goalInput_txt", "하루 한 장 책 읽기")),
            ],
        },
        // A goal longer than the field holds: the field scrolls to the caret, counts and says the rest was cut.
        new("start-goal-long-en", FirstLaunch(localizeManager.English), 100)
        {
            Steps =
            [
                .. ThroughIntro(Routed), (Routed + 32, Tap("btn_startAsGuest")), (Routed + 36, Tap("2")),
                (Routed + 40, Tap("btn_choseSpudkin")), (Routed + 44, Tap("btn_showSpudkin")),
                (Routed + 48, TypeInto("nameInput_txt", "Joy")), (Routed + 52, Tap("btn_inputName")),
                (Routed + 56, TypeInto("goalInput_txt", "Walk for thirty minutes every single morning")),
            ],
        },
        new("start-login-error", FirstLaunch(localizeManager.English), 90)
        {
            Steps =
            [
                .. ThroughIntro(Routed), (Routed + 32, Tap("btn_goToLogIn")),
                (Routed + 36, TypeInto("log_email", "nobody@example.com")), (Routed + 40, TypeInto("log_pw", "potatoes")),
                (Routed + 44, Tap("btn_logIn")),
            ],
        },
        new("start-verify", FirstLaunch(localizeManager.Korean), 200) { Steps = SignUp("감자러버") },
        new("start-verify-code-en", FirstLaunch(localizeManager.English), 200)
        {
            Steps = [.. SignUp("PotatoLover"), (Routed + 120, TypeInto("sign_code", "ABCD-EFGH")), (Routed + 124, Tap("btn_signInCompleted"))],
        },
        new("start-reset-code", FirstLaunch(localizeManager.Korean), 110) { Steps = ResetWithCode() },
        new("start-reset-code-en", FirstLaunch(localizeManager.English), 110) { Steps = ResetWithCode() },
        new("start-sound", FirstLaunch(localizeManager.Korean), 50) { Steps = [(Routed, Tap("btn_soundSetting"))] },
        new("start-restore-choice", FirstLaunch(localizeManager.Korean), 40) { Steps = [(Routed, _ => startManager.Instance.turnRestoreChoice(true))] },
        new("start-restore-choice-en", FirstLaunch(localizeManager.English), 40) { Steps = [(Routed, _ => startManager.Instance.turnRestoreChoice(true))] },
    ];

    /// <summary>The sign-up submitted with a malformed address and a short password.</summary>
    static Scenario SignUpError(string name, string language) => new(name, FirstLaunch(language), 100)
    {
        Steps =
        [
            .. ThroughIntro(Routed), (Routed + 32, Tap("btn_goToSignIn")),
            (Routed + 36, TypeInto("sign_email", "potato@field")), (Routed + 40, TypeInto("sign_pw", "short")),
            (Routed + 44, TypeInto("sign_pwCheck", "short")), (Routed + 48, TypeInto("sign_nick", "감자러버")),
            (Routed + 52, TypeInto("sign_bdate", "19990101")), (Routed + 56, Tap("btn_sentEmail")),
        ],
    };

    /// <summary>A sign-up that passes the form's checks: the panel that waits for the confirmation follows.</summary>
    static (int, Action<Game>)[] SignUp(string nickname) =>
    [
        .. ThroughIntro(Routed), (Routed + 32, Tap("btn_goToSignIn")),
        (Routed + 36, TypeInto("sign_email", "potato@example.com")), (Routed + 40, TypeInto("sign_pw", "potatoes")),
        (Routed + 44, TypeInto("sign_pwCheck", "potatoes")), (Routed + 48, TypeInto("sign_nick", nickname)),
        (Routed + 52, TypeInto("sign_bdate", "19990101")), (Routed + 56, Tap("btn_sentEmail")),
    ];

    /// <summary>The reset mail's panel with a code that no mail sent, tried: the code's error line shows.</summary>
    static (int, Action<Game>)[] ResetWithCode() =>
    [
        .. ThroughIntro(Routed), (Routed + 32, Tap("btn_goToLogIn")), (Routed + 36, Tap("btn_showFindPw")),
        (Routed + 40, TypeInto("findPw_email", "mina@example.com")), (Routed + 44, _ => startManager.Instance.sendFindMail()),
        (Routed + 48, TypeInto("resetPw_code", "ABCD-EFGH")), (Routed + 52, TypeInto("resetPw_pw", "new-potatoes")),
        (Routed + 56, Tap("btn_resetPw")),
    ];

    /// <summary>The app as it opens for a new user with the given language.</summary>
    static Action<Game> FirstLaunch(string language) => game =>
    {
        // Stored before the launch, so that the app finds the language already chosen when it
        // starts.
        PreferenceKeys.IsLanguage.Set(language);
        // No launch options are passed, so the app picks its own first scene, unlike in EnterHome,
        // which names the home scene.
        SpudkinApp.Launch(game);
    };

    /// <summary>Seven taps on the narration, one every four frames: the intro, then the account choice.</summary>
    static (int, Action<Game>)[] ThroughIntro(int from) =>
        Enumerable.Range(0, 7).Select(i => (from + 4 * i, Tap("btn_narr"))).ToArray();

    /// <summary>
    /// Returns the action without searching yet: the list of steps is built before the scene
    /// exists, and many of the buttons belong to later screens.
    /// </summary>
    static Action<Game> Tap(string name) => game =>
    {
        // The name has to match exactly. If no object bears it, the step throws with the name in
        // the message instead of tapping somewhere else.
        var at = Game.CenterOf(Named(game.Roots, name) ?? throw new InvalidOperationException($"No '{name}' on the screen."));
        game.Input.PointerDown(at);
        game.Input.PointerUp(at);
    };

    /// <summary>
    /// Tap and typing happen in one step, so a form needs only one frame number per field.
    /// </summary>
    static Action<Game> TypeInto(string name, string text) => game =>
    {
        // The tap comes first because TypeText is given no target; it is the tap that picks the
        // field. A missing field throws here, before any text is typed.
        Tap(name)(game);
        game.Input.TypeText(text);
    };

    /// <summary>
    /// Searches depth first and returns the first match: an object is checked before its children,
    /// and its whole subtree before its next sibling. Where a name occurs more than once, the
    /// earlier one in this order wins.
    /// </summary>
    static SceneObject? Named(IEnumerable<SceneObject> objects, string name)
    {
        // An object that matches ends the search at once; otherwise its children are searched by
        // the same method. A null from one subtree only moves the loop on to the next object.
        foreach (var o in objects)
            if ((o.Name == name ? o : Named(o.Children, name)) is { } found) return found;
        // Reached when neither these objects nor anything below them match, which includes an
        // empty list, and so ends the recursion at objects without children. Tap turns the
        // outermost null into its exception.
        return null;
    }
}
