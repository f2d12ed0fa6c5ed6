/*
 * Checks the log-in screen from typed fields to the restored companion, with the refusals in a
 * table and the success followed by a download that first meets a cut network. xUnit builds the
 * class anew for each test, so the constructor takes a fresh app through the intro to the log-in
 * screen, while the server fixture outlives the tests. Mina's account and cloud copy therefore
 * have to be on the server before the app starts, and EnsureMina makes them only while the
 * fixture's Seeded flag is unset.
 */
using Spudkin.app;
using Spudkin.Engine.Platform;
using Spudkin.state;
using Spudkin.Tests.Hosted;

namespace Spudkin.Tests.Onboarding;

/// <summary>The log-in screen against the real server on a loopback port, where the network can also be cut.</summary>
[Collection(AppCollection.Name)]
public sealed class LogInTests : IClassFixture<LoopbackServer>, IDisposable
{
    readonly LoopbackServer server;
    readonly StartApp app;

    public LogInTests(LoopbackServer server)
    {
        this.server = server;
        EnsureMina(server);
        app = new StartApp(cloud: server.Settings);
        app.Routed();
        app.TapThroughIntro();
        app.Tap("btn_goToLogIn");
    }

    public void Dispose() => app.Dispose();

    /// <summary>Mina's account, made once per server from another device, and her cloud copy, imported by the operator.</summary>
    static void EnsureMina(LoopbackServer server)
    {
        // The fixture is shared, so a second sign-up with the same address would meet the existing
        // account. The flag is set only at the end, so a seeding that throws is not taken for a
        // finished one.
        if (server.Seeded) return;
        var elsewhere = StartApp.NewDevice();
        try
        {
            var user = Accounts.SignUp(elsewhere, server.Settings);
            var node = Path.Combine(elsewhere, "node.json");
            File.WriteAllText(node, Accounts.CloudCopy("Server Potato").ToJsonString());
            // The copy is imported straight into the server's data file under the account's id, so
            // the sign-up has to come first to supply that id.
            AdminCommand.Run(server.DataFile, "import-user", user.Id, node);
        }
        finally
        {
            // Runs even when the sign-up or import throws, so the temporary device folder does not
            // stay behind.
            Directory.Delete(elsewhere, recursive: true);
        }
        server.Seeded = true;
    }

    /// <summary>
    /// A null in the last three columns means that this message must not show. Each row expects
    /// exactly one message, so an error in the wrong place fails twice: once where it is missing
    /// and once where it appears.
    /// </summary>
    public static TheoryData<string, string, bool, string?, string?, string?> Failures() => new()
    {
        // e-mail, password, network → the e-mail field's error, the password field's error, the error line
        { "   ", "", true, "inputError_must", null, null },
        { Accounts.Email, "  ", true, null, "inputError_must", null },
        { "not-an-address", "whatever1", true, "inputError_notValid", null, null },
        { Accounts.Email, "wrong-password", true, null, "inputError_wrongPW", null },
        { "nobody@example.com", "whatever1", true, "inputError_notRegistered", null, null },
        { Accounts.Email, StartApp.Password, false, null, null, "error_internet" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_log_in_shows_its_message_where_it_belongs_and_stays_on_the_screen(
        string email, string password, bool network, string? emailError, string? passwordError, string? errorLine)
    {
        app.Type("log_email", email);
        app.Type("log_pw", password);
        if (!network) app.Host.Network.Reachability = NetworkReachability.NotReachable;

        app.Tap("btn_logIn");
        // Without a network the refusal comes within the tap itself, so the loading overlay must
        // not be up even before the wait.
        if (!network) Assert.False(app.LoadingShown);
        app.WaitUntil(() => !app.LoadingShown, "the log-in's answer");

        Assert.Equal(emailError is null ? "" : StartApp.Text(emailError), FieldError("log_email_error", "_log_email_error"));
        Assert.Equal(passwordError is null ? "" : StartApp.Text(passwordError), FieldError("log_pw_error", "_log_pw_error"));
        Assert.Equal(errorLine is null ? "" : StartApp.Text(errorLine), app.ErrorLine);
        Assert.True(app.Shown("log_group"));
        Assert.False(app.Start.isLoggedIn);
        Assert.Null(gameManager.userInfo);
    }

    [Fact]
    public void A_log_in_greets_the_user_and_the_next_tap_restores_the_imported_cloud_copy_from_the_server_once_the_network_is_back()
    {
        app.Type("log_email", Accounts.Email);
        app.Type("log_pw", StartApp.Password);
        app.Tap("btn_logIn");
        app.WaitUntil(() => app.Start.isLoggedIn, "the log-in");

        Assert.Equal("‘Mina’" + StartApp.Text("_logIn_completed_txt"), app.Narration);
        Assert.Equal(-320, app.Start.narrObj.Rect.AnchoredPosition.Y);
        Assert.False(app.Shown("makeAccount"));
        // The log-in alone restores nothing; it sets the step to LoadLocal, and the next tap on
        // the narration starts the download.
        Assert.Equal(StartStep.LoadLocal, gameManager.startProgress);

        app.Host.Network.Reachability = NetworkReachability.NotReachable;
        app.TapNarration();
        // The failed download leaves the user logged in and the overlay down, so the same tap can
        // be repeated once the network returns.
        Assert.Equal(StartApp.Text("error_internet"), app.ErrorLine);
        Assert.False(app.LoadingShown);
        Assert.True(app.Start.isLoggedIn);

        app.Host.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        app.TapNarration();
        Assert.True(app.LoadingShown);
        // A second tap while the download runs must not disturb it; the home scene still has to
        // follow with the imported companion.
        app.TapNarration();
        app.WaitUntil(() => app.Scene == SpudkinApp.HomeScene, "the home scene");

        Assert.Equal("Server Potato", gameManager.currentSpudkin?.name);
        Assert.Equal(["first page", "second page"], gameManager.currentSpudkin?.diary);
        // After the restore the flag is 0, the value with which RouterTests expects a signed-in
        // launch to use the local file without asking.
        Assert.Equal(0, PreferenceKeys.IsDataBackedUp.Get());
        Assert.True(app.Host.PrivateData.Exists("userInfo.json"));
    }

    /// <summary>
    /// The label may keep its text while its line is hidden, so a hidden line counts as no error
    /// and gives an empty string.
    /// </summary>
    string FieldError(string line, string label) => app.Shown(line) ? app.TextOf(label) : "";
}
