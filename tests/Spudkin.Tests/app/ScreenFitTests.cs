/*
 * Walks the home and start scenes through their screens by taps and direct calls, and after each
 * step asks ScreenFit for the faults of the frame on show. Both tests gather faults in one list
 * and assert only at the end, so a single run reports what is wrong on many screens. Checker
 * builds the function that renders a frame and records new faults; EveryPanel and
 * EveryTutorialStep drive it over objects shown by force, while Slots tries table texts in one
 * label at a time. The steps share the state of one running app, so their order matters, and
 * objects shown by force are hidden again before the walk goes on.
 */
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.onboarding;
using Spudkin.state;
using Spudkin.Tests.home;
using Spudkin.Tests.Onboarding;

namespace Spudkin.Tests.app;

/// <summary>
/// Every screen of both scenes, in both languages, with a name and a goal as long as their fields take and the
/// longest texts the text files and line tables hold in each place that shows them: nothing runs out of its box
/// or its panel, nothing interactive covers a text, and no two widgets a user taps lie on each other.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ScreenFitTests
{
    public static TheoryData<string> Languages => ["ko", "en"];

    /// <summary>A name and a goal at the limits of their fields (10 and 30 characters), in wide letters.</summary>
    static (string Name, string Goal) AtLimits(string language) => language == "ko"
        ? ("가나다라마바사아자차", "매일 아침 공원을 열 바퀴씩 걷고 물을 두 잔 마시기")
        : ("WMWMWMWMWM", "Walk WMWM minutes each morning");

    /// <summary>
    /// Uses four separate homes because each needs different saved companions, which have to be in
    /// place before EnterHome builds the scene. Disposing one fixture before creating the next
    /// keeps their data apart, while the list of faults runs through all four.
    /// </summary>
    [Theory, MemberData(nameof(Languages))]
    public void Every_home_screen_fits(string language)
    {
        var faults = new List<string>();
        var (name, goal) = AtLimits(language);
        using (var home = new HomeFixture(language))
        {
            // The translated word after the name makes the shown name longer than the 10
            // characters its field takes, so the labels are checked with more than a user can
            // type.
            home.Current(adoptedDaysAgo: 0, name: name + " " + HomeFixture.Tr("potato"), goal: goal);
            home.EnterHome();
            var check = Checker(home.Host, faults);
            check("first day");
            home.Tap("semo_btn");
            check("first day with the progress bar");
            home.Tap("semo_btn");
            home.Home.click_bubble_down();
            check("the goal");
            home.Home.fin();
            // The field is full only while its character limit is at most 1550, so this length has
            // to grow if the limit does.
            home.Host.Type(home.PathOf("inputDiary_txt"), LongText(language, 1550));
            check("the diary input, full");
            home.Home.backFromInputDiary();
            // Runs after the screens above because EveryPanel leaves the texts it puts into input
            // fields behind. Slots adds to the faults directly instead of through the checker,
            // since it names the label and the text rather than a screen.
            Slots(home.Host, faults, HomeSlots());
            EveryPanel(home.Host, check);
            EveryTutorialStep(home, check);
        }
        using (var home = new HomeFixture(language))
        {
            // Adopted 11 days ago with 12 entries up to today, which is one entry a day counting
            // both ends (11 + 1 = 12).
            var record = home.Current(adoptedDaysAgo: 11, entries: 12, lastEntryDaysAgo: 0, name: name, goal: goal);
            // Index 2 has to match the child of jar_content opened below, or the paper would show
            // a short entry and the check would prove little.
            record.diary[2] = LongText(language, 300);
            home.EnterHome();
            var check = Checker(home.Host, faults);
            home.Home.click_dateNote();
            check("the jar");
            home.Home.showDailyPaper(home.Find("jar_content").Children[2]);
            check("the paper of a full entry");
        }
        using (var home = new HomeFixture(language))
        {
            // Makes three finished companions, adopted 100, 70 and 40 days ago, with 21 entries
            // each. The first entry of each is long, so the diary opened from polaroid_0 has a
            // full text to show.
            for (int i = 0; i < 3; i++)
            {
                var done = home.Companion(adoptedDaysAgo: 100 - 30 * i, entries: 21, name: name, goal: goal);
                done.diary[0] = LongText(language, 300);
                // Takes the last name in the list as the companion just made, so this line must
                // directly follow the Companion call.
                JsonDef.inAlbum.Add(JsonDef.allSpudkinNames[^1]);
            }
            // Set before EnterHome so that the scene opens in the state after a farewell. The
            // companions were put in the album alone, which is why the farm is checked as empty
            // below.
            JsonDef.currentState = 2;
            home.EnterHome();
            var check = Checker(home.Host, faults);
            check("the home after a farewell");
            home.Home.showFarm();
            check("the empty farm");
            home.Home.farm_quit();
            home.Home.showAlbum();
            check("the album");
            home.Home.album_showDiary(home.Find("polaroid_0"));
            check("a diary in the album");
        }
        using (var home = new HomeFixture(language))
        {
            // Makes four companions of types 0 to 3, adopted 60, 50, 40 and 30 days ago with 12 to
            // 15 entries, so the farm is checked with different types side by side.
            for (int i = 0; i < 4; i++)
            {
                home.Companion(adoptedDaysAgo: 60 - 10 * i, entries: 12 + i, type: i, name: name + " " + HomeFixture.Tr("potato"), goal: goal);
                JsonDef.inFarm.Add(JsonDef.allSpudkinNames[^1]);
            }
            // State 1 opens the home of a companion on the farm, where the home above used 2 for
            // the time after a farewell.
            JsonDef.currentState = 1;
            home.EnterHome();
            var check = Checker(home.Host, faults);
            check("the home of a companion on the farm");
            home.Home.showFarm();
            check("the farm");
        }
        // Asserting on the joined list puts each fault on its own line of the failure message.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Goes through one launch in the order a user would, from the intro to the reminder time.
    /// Screens that would need a mail or a service answer are switched on by hand instead.
    /// </summary>
    [Theory, MemberData(nameof(Languages))]
    public void Every_start_screen_fits(string language)
    {
        var faults = new List<string>();
        var (name, goal) = AtLimits(language);
        using var app = new StartApp(new Spudkin.Engine.Hosting.HeadlessOptions { SystemLanguage = language }).Routed();
        var check = Checker(app.Host, faults);
        var start = app.Start;
        check("the first launch");
        app.TapThroughIntro();
        check("the account choice");
        start.goToSignIn();
        // Each value is chosen to be refused: a short password, a repetition that differs from it,
        // a 12-letter nickname and a date with month 13 and day 99. The error lines then show
        // together, which is when the form is most crowded.
        app.Type("sign_email", "potato@field");
        app.Type("sign_pw", "short");
        app.Type("sign_pwCheck", "other");
        app.Type("sign_nick", "WMWMWMWMWMWM");
        app.Type("sign_bdate", "20991399");
        app.Tap("btn_sentEmail");
        app.Host.Advance(0.1);
        check("the sign-up with its errors");
        start.showPolicy();
        check("the privacy policy");
        start.closePolicy();
        // Swaps the two parts of the sign-up by hand, so no mail has to be sent to reach the
        // verification. They are swapped back below before backFromSignIn, so the later screens
        // start from the usual arrangement.
        start.signIn_sendVarification.SetActive(false);
        start.signIn_varifyEmail.SetActive(true);
        // Puts in a two-digit countdown text directly, so the check does not depend on how far a
        // running countdown has come.
        app.Named(nameof(timeCount)).Require<Label>().Text = "59" + StartApp.Text("waitforsecs");
        check("the verification");
        start.signIn_varifyEmail.SetActive(false);
        start.signIn_sendVarification.SetActive(true);
        start.backFromSignIn();
        start.goToLogIn();
        check("the log-in");
        start.showFindPw();
        check("the password reset");
        // Shows the confirmation without asking for a reset, by the same kind of manual swap as in
        // the sign-up.
        start.log_findPw.SetActive(false);
        start.log_finishedResetPw.SetActive(true);
        check("the reset mail sent");
        start.goToLogInAgain();
        start.backFromLogIn();
        start.showChooseSpudkin();
        // Clicks through types 0 to 6, since each choice can bring its own texts. The last one,
        // type 6, is the companion carried into the naming steps.
        for (int type = 0; type < 7; type++)
        {
            start.turnClicked(type);
            check($"the choice of type {type}");
        }
        app.Tap("btn_choseSpudkin");
        check("the chosen companion");
        app.Tap("btn_showSpudkin");
        app.Type("nameInput_txt", name);
        check("the name");
        app.Tap("btn_inputName");
        app.Type("goalInput_txt", goal);
        check("the goal");
        app.Tap("btn_inputGoal");
        check("the reminder time");
        app.Tap("btn_setAlarm");
        // Left until the walk has reached the reminder time, because it forces labels and the
        // objects around them into view for a moment.
        Slots(app.Host, faults, StartSlots(start));
        start.openSound(true);
        check("the sound panel");
        // Closed before the restore question opens, so that the two panels are not checked on top
        // of each other.
        start.openSound(false);
        start.turnRestoreChoice(true);
        check("the restore question");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A check of the screen as it is after a frame, adding what is wrong to the faults; a fault of the screen
    /// behind a panel is named once, with the first screen it showed on.
    /// </summary>
    static Action<string> Checker(Spudkin.Engine.Hosting.HeadlessHost host, List<string> faults)
    {
        // Holds the bare fault texts already reported. It belongs to one checker, so a new home
        // starts with an empty set and may name a fault again that an earlier home had.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        return screen =>
        {
            // A frame has to run first so that the changes made since the last check are on the
            // screen when the faults are read. Add returns false for a known fault and so filters
            // it out; the screen's name is put in front only afterwards, because with it the same
            // fault would look new on each screen.
            host.Frame();
            faults.AddRange(ScreenFit.Faults(host.Game).Where(seen.Add).Select(f => $"{screen}: {f}"));
        };
    }

    /// <summary>Each panel of the scene shown on its own over the screen (with the panels it sits in), then hidden again.</summary>
    static void EveryPanel(Spudkin.Engine.Hosting.HeadlessHost host, Action<string> check)
    {
        // The panels are collected before any of them is shown, so the forced changes below cannot
        // influence which ones are found.
        var panels = new List<SceneObject>();
        void Collect(SceneObject o)
        {
            // Leaves out only the tutorialUI object itself, whose steps EveryTutorialStep shows
            // one by one. Its children are still visited.
            if (o.Get<Panel>() is not null && o.Name != "tutorialUI") panels.Add(o);
            foreach (var child in o.Children) Collect(child);
        }
        foreach (var root in host.Game.Roots.Where(r => r.Name != "templates")) Collect(root);
        // Keeps the loop below from passing without having checked anything.
        Assert.NotEmpty(panels);
        foreach (var panel in panels)
        {
            // Remembers only those objects, from the panel up to its root, that were inactive.
            // Hiding exactly these afterwards restores the scene: a hidden panel in a shown parent
            // is hidden again and the parent stays visible, and a panel already on show changes
            // nothing.
            var hidden = new List<SceneObject>();
            for (var o = panel; o is not null; o = o.Parent)
                if (!o.ActiveSelf) hidden.Add(o);
            foreach (var o in hidden) o.SetActive(true);
            // Has to come after the objects are activated, because filling skips inactive ones.
            FillFields(panel);
            check(panel.Path);
            foreach (var o in hidden) o.SetActive(false);
        }
    }

    /// <summary>Fills every shown field of a panel to its limit, with words wide enough to scroll it.</summary>
    static void FillFields(SceneObject panel)
    {
        void Fill(SceneObject o)
        {
            if (!o.ActiveSelf) return;
            // Passes over read-only fields and fields without a limit. A number field gets exactly
            // its limit in eights; other fields get six characters per unit of the limit, so a
            // limit of 30 is given 180 characters.
            if (o.Get<InputField>() is { ReadOnly: false, CharacterLimit: > 0 } field)
                field.Text = field.ContentType == InputContentType.IntegerNumber ? new string('8', field.CharacterLimit)
                    : string.Concat(Enumerable.Repeat("Wm 감자 ", field.CharacterLimit));
            foreach (var child in o.Children) Fill(child);
        }
        Fill(panel);
    }

    /// <summary>
    /// Shows the children of tutorialUI whose names start with "tut" one at a time, with the other
    /// steps switched off, so that steps are not reported as covering each other. Afterwards only
    /// tutorialUI is hidden and the last step stays active inside it, so screens that need the
    /// tutorial's starting state must be checked before this.
    /// </summary>
    static void EveryTutorialStep(HomeFixture home, Action<string> check)
    {
        var tutorial = home.Find("tutorialUI");
        tutorial.SetActive(true);
        var steps = tutorial.Children.Where(c => c.Name.StartsWith("tut", StringComparison.Ordinal)).ToList();
        foreach (var step in steps)
        {
            foreach (var other in steps) other.SetActive(other == step);
            check("tutorial " + step.Name);
        }
        tutorial.SetActive(false);
    }

    /// <summary>
    /// Puts each of the texts a place can show into its label in turn (shown with the panels around it) and reports
    /// the first one that does not fit there.
    /// </summary>
    static void Slots(Spudkin.Engine.Hosting.HeadlessHost host, List<string> faults, IEnumerable<(string Label, IEnumerable<string> Texts)> slots)
    {
        foreach (var (name, texts) in slots)
        {
            var label = Spudkin.app.SceneLookup.Named<Label>(host.Game, name);
            // Notes which objects around the label are hidden, as EveryPanel does, so the label is
            // measured in view and the scene can be put back afterwards.
            var hidden = new List<SceneObject>();
            for (var o = label.Object; o is not null; o = o.Parent)
                if (!o.ActiveSelf) hidden.Add(o);
            foreach (var o in hidden) o.SetActive(true);
            var was = label.Text;
            foreach (var text in texts.Distinct())
            {
                label.Text = text;
                // Keeps only the faults of this label, which begin with its path. The space after
                // the path stops a label from matching another whose path merely starts the same,
                // as "a/narr" would match "a/narration".
                var wrong = ScreenFit.Faults(host.Game).Where(f => f.StartsWith(label.Object.Path + " ", StringComparison.Ordinal)).ToList();
                if (wrong.Count == 0) continue;
                // Line breaks in the text are shown as a visible sign, so a fault stays on one
                // line of the report.
                faults.Add($"{name} with the text \"{text.Replace("\n", "⏎", StringComparison.Ordinal)}\": {wrong[0]}");
                // One misfit is enough to point at the label, so the remaining texts are not
                // tried.
                break;
            }
            label.Text = was;
            foreach (var o in hidden) o.SetActive(false);
        }
    }

    /// <summary>
    /// Picks texts by the start of their key, so a complete key also brings in longer keys that
    /// begin with it. Without a match the array is empty, and callers that take element 0 would
    /// then throw.
    /// </summary>
    static string[] Values(params string[] prefixes) =>
        [.. TextFile().Where(kv => prefixes.Any(p => kv.Key.StartsWith(p, StringComparison.Ordinal))).Select(kv => kv.Value)];

    static Dictionary<string, string> TextFile()
    {
        var store = localizeManager.Instance;
        var file = store.localizedText;
        return file.ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);
    }

    /// <summary>The home's places for texts from the tables, with every text each can show.</summary>
    static IEnumerable<(string, IEnumerable<string>)> HomeSlots()
    {
        // Needs a loaded scene, because the texts come from the shared localizeManager as it
        // stands at the time of the call.
        var lines = localizeManager.Instance;
        var up = new List<string>();
        var down = new List<string>();
        var ending = new List<string>();
        foreach (var assign in new[] { lines.assignDae, lines.assignDoo, lines.assignEgg, lines.assignPig, lines.assignPurple, lines.assignRusset, lines.assignSumi })
        {
            // Each delegate fills the same shared line sets with the lines of one companion type,
            // so they are copied into the lists before the next delegate runs. Afterwards the
            // shared sets are left with the lines of the last type.
            assign!();
            up.AddRange(lines.upLineSet.SelectMany(set => set));
            down.AddRange(lines.downLineSet.Concat(lines.missionLineSet));
            ending.AddRange(lines.endingLineSet);
        }
        // The same messages are tried in both the error label and the okay label, so the result
        // does not depend on which of the two shows a given text.
        var messages = Values("error_", "inputError_", "noti_", "event_", "export_done", "export_failed", "signOutCompleted", "home_trial_wrongAnswer", "backup_");
        return
        [
            ("text_up", up),
            ("text_down", down),
            ("endingSpudkinTxt", ending),
            ("polaroidTxt", lines.lastMsgSet),
            ("sorrowLine_txt", lines.missionFailLines),
            ("fail_narr", Values("failDayNarr", "failSiRyeon")),
            ("info_name", lines.descrLineSet.Select(d => d[0])),
            ("info_type", lines.descrLineSet.Select(d => d[1])),
            ("info_descr", lines.descrLineSet.Select(d => d[2])),
            ("tmp_boMent", lines.boMentSet),
            ("tmp_themeTitle", lines.themeNameSet),
            ("errorMsg_txt", messages),
            ("okayMsg_txt", messages),
            ("nospudkin_narration", Values("home_ending", "home_failure")),
            ("jaksim", [.. lines.notation.Select(n => n + Values("nJaksim")[0]), .. Values("goodWork")]),
            ("dailyPaper_title", [Values("nDay_0")[0] + "21" + Values("nDay_1")[0]]),
        ];
    }

    /// <summary>
    /// Takes the talk lines from the running start scene, so that scene must be loaded. The two
    /// error labels are found by the names of startManager's fields, which means the scene objects
    /// must bear exactly those names.
    /// </summary>
    static IEnumerable<(string, IEnumerable<string>)> StartSlots(startManager start) =>
    [
        ("narr", Values("_", "dosaIntro_")),
        ("talk_txt", start.talkLines),
        ("errorMsg_txt", Values("error_", "inputError_", "syncData", "syncFinished")),
        (nameof(startManager._email_error), SignUpErrors),
        (nameof(startManager._nick_error), SignUpErrors),
    ];

    /// <summary>The texts of the sign-up's error lines (the others of their kind belong to the reminder time).</summary>
    static string[] SignUpErrors => Values("inputError_must", "inputError_notValid", "inputError_wrongPW", "inputError_shortPW",
        "inputError_pwNotMatch", "inputError_bdate", "inputError_emailInUse", "inputError_notRegistered");

    /// <summary>Diary-like sentences repeated up to a length.</summary>
    static string LongText(string language, int length)
    {
        var sentence = language == "ko"
            ? "오늘은 공원을 두 바퀴 걸었다. 바람이 정말 시원했고 기분이 좋았다. "
            : "Walked around the park twice today and the wind was lovely. ";
        // The extra repetition makes up for the division rounding down. The English sentence has
        // 60 characters, so 1550 / 60 gives 25, which is only 1500 characters; 26 repetitions give
        // 1560, and the range cuts them to 1550.
        return string.Concat(Enumerable.Repeat(sentence, length / sentence.Length + 1))[..length];
    }
}
