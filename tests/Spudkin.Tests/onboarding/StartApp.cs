using Spudkin.app;
using Spudkin.cloud;
using Spudkin.Cloud;
using Spudkin.Cloud.Accounts;
using Spudkin.Engine.Hosting;
using Spudkin.onboarding;
using Spudkin.state;

namespace Spudkin.Tests.Onboarding;

/// <summary>
/// The whole app, headless, as a user launches it: the start scene, the real hosted services (embedded, or a
/// server given by the test) and the home scene. Waits for the services' tasks without moving game time on.
/// </summary>
sealed class StartApp : IDisposable
{
    public const string Password = "potato-pass";

    static readonly PasswordHashSettings CheapHashing = new() { MemoryKiB = 1024, Iterations = 1, Parallelism = 1 };

    public static CloudSettings Embedded { get; } = new() { Accounts = new AccountOptions { PasswordHashing = CheapHashing } };

    /// <param name="readAhead">Each launch first begins its reads on workers, as the desktop does before its window.</param>
    public StartApp(HeadlessOptions? options = null, CloudSettings? cloud = null, Action? beforeFirstFrame = null, bool readAhead = false)
    {
        Settings = cloud ?? Embedded;
        CloudSettingsSource.Override = Settings;
        Action<Spudkin.Engine.Game> launch = readAhead ? LaunchReadingAhead : SpudkinApp.Launch;
        Host = new HeadlessHost(launch, options ?? new HeadlessOptions { SystemLanguage = "en" });
        beforeFirstFrame?.Invoke();
    }

    public HeadlessHost Host { get; }

    static void LaunchReadingAhead(Spudkin.Engine.Game game)
    {
        SpudkinApp.ReadAhead(Spudkin.Engine.Platform.EarlyServices.Of(game.Services));
        SpudkinApp.Launch(game);
    }

    /// <summary>Leaves the private data folder in place when the run ends, for a later run on the same device.</summary>
    public bool KeepsDevice { get; init; }

    /// <summary>Parts of error lines that the test provokes on purpose.</summary>
    public List<string> ExpectedErrors { get; } = [];
    public CloudSettings Settings { get; }

    public string Scene => Host.Game.ActiveSceneName;

    public bool LoadingShown => Host.IsShown("loading/loading");

    public startManager Start => startManager.Instance;

    public string Narration => Host.TextOf("startUI/narrArea/narrObj/narr");

    public string ErrorLine => Host.IsShown("loading/errorMsg") ? Host.TextOf("loading/errorMsg/errorMsg_txt") : "";

    public static string Text(string key) => Spudkin.localization.localizeManager.Instance.getLocalizedValue(key);

    /// <summary>
    /// Runs frames that move no game time until <paramref name="done"/> holds, so that timers stand still, blocking on
    /// the services' pending tasks in between; then one more frame.
    /// </summary>
    public void WaitUntil(Func<bool> done, string what)
    {
        Host.RunUntil(done, what);
        Host.Frame(TimeSpan.Zero);
    }

    /// <summary>Waits for a task the test started itself, as for the app's own work.</summary>
    public void WaitFor(Task task, string what)
    {
        Host.Game.Work.Announce(task);
        WaitUntil(() => task.IsCompleted, what);
    }

    /// <summary>Waits for the launch sequence to hand over: the router has run once it has hidden the indicator or left the scene.</summary>
    public StartApp Routed()
    {
        WaitUntil(() => Scene != SpudkinApp.StartScene || !LoadingShown, "the launch router");
        return this;
    }

    /// <summary>Taps through the intro to the account choice.</summary>
    public void TapThroughIntro()
    {
        for (int i = 0; i <= startManager.IntroLineCount; i++) TapNarration();
    }

    /// <summary>
    /// From the companion choice to the home: confirms the choice, names the companion, gives the goal, skips the
    /// reminder time, finishes.
    /// </summary>
    public void FinishOnboarding(string name, string goal)
    {
        Tap("btn_choseSpudkin");
        Tap("btn_showSpudkin");
        Type("nameInput_txt", name);
        Tap("btn_inputName");
        Type("goalInput_txt", goal);
        Tap("btn_inputGoal");
        Tap("btn_setAlarm");
        Tap("btn_talkingSpudkin");
    }

    public void TapNarration() => Host.Tap("startUI/narrArea/narrObj/btn_narr");

    public void Tap(string name) => Host.TapAt(Spudkin.Engine.Game.CenterOf(Named(name)));

    public void Type(string name, string text)
    {
        Tap(name);
        Host.Game.Input.TypeText(text);
        Host.Frame();
    }

    public bool Shown(string name) => Named(name).ActiveInHierarchy;

    public string TextOf(string name) => Named(name).Require<Spudkin.Engine.Label>().Text;

    public Spudkin.Engine.SceneObject Named(string name) => Spudkin.app.SceneLookup.Named(Host.Game, name);

    /// <summary>A new client of the same services and private folder, as another run of the app on this device would have.</summary>
    /// <summary>The mails in the embedded services' outbox, oldest first, as their recipient reads them.</summary>
    public MimeKit.MimeMessage[] Mails()
    {
        var outbox = Path.Combine(Host.PrivateRoot, CloudFiles.Outbox);
        return Directory.Exists(outbox)
            ? [.. Directory.GetFiles(outbox, "*.eml").OrderBy(File.GetLastWriteTimeUtc).Select(f => MimeKit.MimeMessage.Load(f))]
            : [];
    }

    /// <summary>The one-time code of the newest mail whose subject has <paramref name="subject"/>, as the user would type it.</summary>
    public string CodeFromMail(string subject)
    {
        var body = Mails().Last(m => (m.Subject ?? "").Contains(subject)).TextBody ?? "";
        return System.Text.RegularExpressions.Regex.Match(body, @"\b[A-Z2-9]{4}-[A-Z2-9]{4}\b").Value;
    }

    public static ICloudClient Client(string privateRoot, CloudSettings settings) =>
        CloudClientFactory.Create(settings, privateRoot);

    /// <summary>A new private data folder, standing for a device; the app run on it removes it when disposed.</summary>
    public static string NewDevice() => Directory.CreateTempSubdirectory("spudkin-device-").FullName;

    /// <summary>Ends the run; a behaviour, routine or delayed call that failed on the way fails the test.</summary>
    public void Dispose()
    {
        var errors = Host.Log.Lines.Where(line => line.StartsWith("error", StringComparison.Ordinal)
            && !ExpectedErrors.Any(line.Contains)).ToArray();
        Host.Dispose();
        if (!KeepsDevice) DeleteDevice(Host.PrivateRoot);
        CloudSettingsSource.Override = null;
        LocalJson.resetJsonDef();
        gameManager.Reset();
        Assert.Empty(errors);
    }

    /// <summary>
    /// Removes a device's folder. A sign-out ends the session at the services in the background, without a task to
    /// wait on, and may still write there while the folder goes: another pass takes what it left.
    /// </summary>
    static void DeleteDevice(string root)
    {
        for (int pass = 1; ; pass++)
        {
            try
            {
                Directory.Delete(root, recursive: true);
                return;
            }
            catch (DirectoryNotFoundException) { return; }
            catch (IOException) when (pass < 3) { }
        }
    }
}
