using System.Collections;
using Spudkin.Cloud;
using Spudkin.Cloud.Tree;
using Spudkin.Engine;
using Spudkin.Engine.Platform;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.cloud;

/// <summary>The account controller: here the start-up of the hosted services and the choice of the user-data database.</summary>
public sealed partial class authManager
{
    /// <summary>Set by the start scene on its controller: that one starts the hosted services whenever the scene opens.</summary>
    public bool startsServices;

    /// <summary>The client of the hosted services, opened once per run and closed when the run ends.</summary>
    public ICloudClient? app;

    /// <summary>A follow-up for <see cref="deleteAccount(deletingOptions)"/>: back to the first sign-up panel.</summary>
    public deletingOptions reSignIn;

    CloudSettings? settings;

    static CloudReadAhead? readAhead;

    /// <summary>The message of the day read ahead with the services, for the message check that follows their start-up.</summary>
    Task<TreeSnapshot>? messageReadAhead;

    /// <summary>Gives the run's first start-up of the services the steps begun earlier on workers (null: none).</summary>
    public static void UseReadAhead(CloudReadAhead? ahead) => readAhead = ahead;

    /// <summary>The upload of the signed-in user's local file to the cloud copy; lives as long as this controller.</summary>
    public CloudBackup Backup { get; private set; } = null!;

    public authManager() => reSignIn = _reSignIn;

    void _reSignIn() => Screens?.reSignIn();

    protected override void OnCreate()
    {
        // A start scene opened again brings its own controller; the one that has lived since the first opening
        // stays the only one and runs the start-up again.
        if (Game.Instances.Find<authManager>() is { } running && running != this)
        {
            if (startsServices) running.StartServices();
            Object.Destroy();
            return;
        }
        Game.Instances.Register(this);
        if (Object.Parent is not null) Object.SetParent(null);
        Object.SurviveSceneLoads();
        Backup = Object.Add<CloudBackup>();
        if (startsServices) StartServices();
    }

    protected override void OnDestroyed()
    {
        app?.Dispose();
        app = null;
    }

    void StartServices() => StartRoutine(initializeServices());

    /// <summary>The start-up: network, the services' dependency check, the handles, then the message check.</summary>
    public IEnumerator initializeServices()
    {
        var ahead = TakeReadAhead();
        settings ??= ahead is null ? CloudSettingsSource.Load(Game) : CloudSettingsSource.Load(Game, () => ahead.Settings.GetAwaiter().GetResult());
        if (!IsReachable())
        {
            unknownError(Text("error_internet"));
            yield break;
        }
        if (gameManager.auth is null)
        {
            app ??= Open(ahead);
            if (app is null)
            {
                unknownError(Text("error_data"));
                yield break;
            }
            bool opened = ahead is not null && ahead.Client.IsCompletedSuccessfully && ahead.Client.Result == app;
            var check = opened ? ahead!.Check : app.CheckAvailabilityAsync();
            yield return check;
            if (!check.IsCompletedSuccessfully || check.Result != CloudStatus.Available)
            {
                Game.Log.Warn($"The hosted services are not available: {CloudTasks.Describe(check)}.");
                unknownError(Text("error_data"));
                yield break;
            }
            TakeHandles(app);
            if (opened) messageReadAhead = ahead!.Message;
        }
        StartRoutine(checkForMessages());
    }

    /// <summary>The steps read ahead for this run's services, taken once, where they were begun on this game's folders.</summary>
    CloudReadAhead? TakeReadAhead()
    {
        var ahead = readAhead;
        readAhead = null;
        bool matches = ahead is not null && settings is null && app is null
            && ahead.ReadOnlyData.Root == Game.Services.ReadOnlyData.Root && ahead.PrivateRoot == Game.Services.PrivateData.Root;
        return matches ? ahead : null;
    }

    ICloudClient? Open(CloudReadAhead? ahead)
    {
        if (settings is null) return null;
        try
        {
            return ahead?.Client.GetAwaiter().GetResult() ?? CloudClientFactory.Create(settings, Game.Services.PrivateData.Root, Game.Services.Clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or CloudException)
        {
            Game.Log.Error($"The hosted services cannot be opened: {e.Message}");
            return null;
        }
    }

    void TakeHandles(ICloudClient client)
    {
        gameManager.auth = client.Accounts;
        gameManager.userInfo = client.Accounts.CurrentUser;
        gameManager.origReference = client.DefaultDatabase.Root;
        gameManager.messageReference = CloudReadAhead.MessageOf(client);
        gameManager.event_financeReference = client.Database(client.Settings.EventInstance).Root;
        gameManager.reference = UserDataRootFor(gameManager.userInfo);
    }

    /// <summary>
    /// The root of the database that holds "users" for this account: on iPhone and macOS the dated instance of the
    /// account's creation period, elsewhere (and with nobody signed in) the default instance.
    /// </summary>
    public TreeReference? UserDataRootFor(CloudUser? user)
    {
        if (user is null || app is null || !UsesDatedInstances) return gameManager.origReference;
        return app.Database(app.Settings.DatedInstanceFor(user.CreationTimestamp)).Root;
    }

    bool UsesDatedInstances => Game.Services.Platform is PlatformKind.IPhone or PlatformKind.MacOS;

    /// <summary>
    /// Whether the services can be reached: embedded ones run on the device and always can; a server needs the
    /// device's network.
    /// </summary>
    public bool IsReachable()
    {
        var mode = app?.Settings.Mode ?? settings?.Mode ?? CloudMode.Embedded;
        return mode == CloudMode.Embedded || Game.Services.Network.Reachability != NetworkReachability.NotReachable;
    }

    /// <summary>Shows a message on the start scene's error line for a moment.</summary>
    public void unknownError(string msg) => Notices.Post(NoticeKind.Error, msg);

    public void deactivateUnknownError() => Notices.Post(NoticeKind.StartLineHidden);

    static string Text(string key) => localizeManager.Instance.getLocalizedValue(key);

    /// <summary>Watches a write that nobody waits for, so that a failure is at least logged.</summary>
    void Forget(Task task, string what) => StartRoutine(LogIfFailed(task, what));

    IEnumerator LogIfFailed(Task task, string what)
    {
        yield return task;
        if (!task.IsCompletedSuccessfully) Game.Log.Warn($"{what} failed: {CloudTasks.Describe(task)}.");
    }
}
