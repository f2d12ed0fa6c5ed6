/*
 * Checks where a launch goes for combinations of save file, backup flag, signed-in user, auth
 * error and routing step. A single theory prepares the device, starts the app, answers the restore
 * question if it comes up, and then checks the scene and the companion. The local and the cloud
 * companion have different names, so the name found in the home scene tells which copy won. The
 * starting state goes in before the first frame, because the router reads it during the launch.
 */
using Spudkin.app;
using Spudkin.state;

namespace Spudkin.Tests.Onboarding;

[Collection(AppCollection.Name)]
public sealed class RouterTests : IDisposable
{
    const string LocalName = "Local Potato";
    const string CloudName = "Cloud Potato";

    StartApp? app;

    public void Dispose() => app?.Dispose();

    /// <summary>
    /// CloudCopy and AskFirst end with the same companion; they differ in whether the user has to
    /// agree first.
    /// </summary>
    public enum Route { Intro, LocalFile, CloudCopy, AskFirst, Choice }

    /// <summary>
    /// A null flag means that the key is never set, and it routes like 1 where both occur for a
    /// signed-in user with a file. An auth error sends even a signed-in user with a file to the
    /// intro, and routing step 3 leads to the companion choice despite the file.
    /// </summary>
    public static TheoryData<bool, int?, bool, bool, int, Route> Cases() => new()
    {
        // save file, "isDataBackedUp", signed in, auth error, routing step → where the launch goes
        { false, null, false, false, -1, Route.Intro },
        { true, 1, false, false, -1, Route.LocalFile },
        { true, 0, false, false, -1, Route.LocalFile },
        // The device holds a companion the cloud copy lacks: the user is asked before the copy replaces it.
        { true, 1, true, false, -1, Route.AskFirst },
        { true, null, true, false, -1, Route.AskFirst },
        { true, 0, true, false, -1, Route.LocalFile },
        { false, 0, true, false, -1, Route.Intro },
        { false, 1, true, false, -1, Route.CloudCopy },
        { true, 1, true, true, -1, Route.Intro },
        { true, 1, true, false, 3, Route.Choice },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_router_goes_where_the_launch_state_says(bool saveFile, int? backedUp, bool signedIn, bool authError, int progress, Route expected)
    {
        var device = StartApp.NewDevice();
        // The account and its cloud copy are made on the device before the app starts, so the
        // launch finds the user already signed in.
        if (signedIn) Accounts.SignUpWithCloudCopy(device, CloudName);
        // Runs once the app's state can be written but before it is routed; set any later, these
        // values would miss the router.
        app = new StartApp(new() { SystemLanguage = "en", PrivateRoot = device }, beforeFirstFrame: () =>
        {
            if (saveFile) SaveFileWith(LocalName);
            if (backedUp is { } value) PreferenceKeys.IsDataBackedUp.Set(value);
            gameManager.isAuthError = authError;
            gameManager.startProgress = (StartStep)progress;
        });

        app.Routed();
        if (expected is Route.AskFirst)
        {
            app.WaitUntil(() => app.Shown("restoreChoice"), "the question which records to keep");
            app.Tap("btn_keepCloud");
            // Keeping the cloud copy replaces the local companion, so exactly one safety copy has
            // to exist after the answer.
            Assert.Single(SafetyCopies.Of(SafetyCopies.BeforeRestore));
        }
        if (expected is Route.LocalFile or Route.CloudCopy or Route.AskFirst) app.WaitUntil(() => app.Scene == SpudkinApp.HomeScene, "the home scene");

        // Holds for the rows with a null flag too: the launch itself must leave the key set.
        Assert.True(PreferenceKeys.IsDataBackedUp.Exists);
        switch (expected)
        {
            case Route.Intro:
                Assert.Equal(SpudkinApp.StartScene, app.Scene);
                Assert.True(app.Start.narr_isFirst);
                Assert.False(app.Shown("makeAccount"));
                app.TapNarration();
                Assert.Equal(StartApp.Text("_intro_txt_0"), app.Narration);
                break;
            case Route.LocalFile:
                Assert.Equal(LocalName, gameManager.currentSpudkin?.name);
                break;
            case Route.CloudCopy or Route.AskFirst:
                Assert.Equal(CloudName, gameManager.currentSpudkin?.name);
                // The restored companion equals the cloud copy, so the flag ends at 0 even where
                // it started at 1 or unset.
                Assert.Equal(0, PreferenceKeys.IsDataBackedUp.Get());
                break;
            case Route.Choice:
                Assert.True(app.Shown("chooseSpudkin"));
                Assert.False(app.Shown("makeAccount"));
                Assert.Equal(140, app.Start.narrObj.Rect.AnchoredPosition.Y);
                Assert.Equal(StartApp.Text("_chooseSpudkin_txt"), app.Narration);
                break;
        }
    }

    /// <summary>
    /// Saves a companion and then clears it from memory, so a name found after the launch has to
    /// come from the file and not from the state left by this set-up.
    /// </summary>
    static void SaveFileWith(string name)
    {
        TestApp.Adopt("2026-02-20", 1, name);
        LocalJson.SaveLocal();
        LocalJson.resetJsonDef();
        gameManager.currentSpudkin = null;
    }
}
