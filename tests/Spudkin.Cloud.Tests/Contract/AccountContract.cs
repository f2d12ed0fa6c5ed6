/*
 * Pins sign-up, sign-in, sign-out, deletion, password reset and address verification, together
 * with the numeric error codes callers see. Most tests sign up a fresh address, act through the
 * client and then check CurrentUser, the session after a relaunch or the mails in the outbox.
 * Codes for reset and verification are taken from those mails, so the mail has to be sent before
 * the code is looked up.
 */
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Contract;

/// <summary>The account operations and the results the app relies on.</summary>
public abstract class AccountContract<TTarget>(TTarget target) : CloudContract<TTarget>(target) where TTarget : CloudTarget
{
    [SkippableFact]
    public async Task SignUpSignsInWithTheProfileAndCreationTime()
    {
        var client = Launch();
        var email = TestSettings.NewEmail();
        // The clock is read on both sides of the call, so the creation time in Unix milliseconds
        // must fall between the two, ends included.
        var before = (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        var user = await SignUpAsync(client, email, name: "  Mina ");

        var after = (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Assert.Equal(user, client.Accounts.CurrentUser);
        Assert.Equal(email, user.Email);
        // Spaces around the name are trimmed, so "  Mina " becomes "Mina".
        Assert.Equal("Mina", user.DisplayName);
        Assert.InRange(user.CreationTimestamp, before, after);
        Assert.Matches("^[A-Za-z0-9]{28}$", user.Id);
        // Exactly one mail may contain this address. Other mails can lie in the same folder,
        // because a server target keeps one outbox for the tests that share it.
        Assert.Single(Directory.GetFiles(Target.OutboxFolder(AppFolder), "*.eml"),
            f => File.ReadAllText(f).Contains(email, StringComparison.Ordinal));
    }

    [SkippableFact]
    public async Task TheSessionIsRememberedAcrossLaunchesWithoutThePassword()
    {
        const string password = "remember-me-42";
        var user = await SignUpAsync(Launch(), password: password);

        // A second client over the same folder stands for restarting the app; it has only the
        // stored session to go by.
        var relaunched = Launch();
        Assert.Equal(CloudStatus.Available, await relaunched.CheckAvailabilityAsync());

        Assert.Equal(user.Id, relaunched.Accounts.CurrentUser?.Id);
        var sessionFile = Path.Combine(AppFolder, CloudFiles.Session);
        Assert.DoesNotContain(password, File.ReadAllText(sessionFile), StringComparison.Ordinal);
        // Unix file modes cannot be read on Windows. Elsewhere the session file must be readable
        // and writable by its owner alone.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(sessionFile));
    }

    [SkippableFact]
    public async Task SignInAfterSignOutMakesTheUserCurrentAgain()
    {
        var client = Launch();
        var email = TestSettings.NewEmail();
        var user = await SignUpAsync(client, email, "potato-123");
        client.Accounts.SignOut();

        // The address is matched without regard to case, and the user that comes back equals the
        // one from sign-up.
        var signedIn = await client.Accounts.SignInAsync(email.ToUpperInvariant(), "potato-123");

        Assert.Equal(user, signedIn);
        Assert.Equal(user, client.Accounts.CurrentUser);
    }

    /// <summary>
    /// Code 11 goes with a malformed or empty address, 14 with an address that has no account and
    /// 12 with a wrong or empty password. "{registered}" is replaced in the test, because the real
    /// address is made up on each run.
    /// </summary>
    public static TheoryData<string, string, int> SignInFailures => new()
    {
        { "not an address", "potato-123", 11 },
        { "", "potato-123", 11 },
        { "nobody-here@example.com", "potato-123", 14 },
        { "{registered}", "wrong-password", 12 },
        { "{registered}", "", 12 },
    };

    [SkippableTheory]
    [MemberData(nameof(SignInFailures))]
    public async Task SignInFailuresCarryTheServiceErrorCode(string email, string password, int expectedCode)
    {
        var client = Launch();
        var registered = TestSettings.NewEmail();
        await SignUpAsync(client, registered, "potato-123");
        client.Accounts.SignOut();

        var code = await ErrorCodeOf(client.Accounts.SignInAsync(email.Replace("{registered}", registered), password));

        Assert.Equal(expectedCode, code);
        // Signed out beforehand, so a failed attempt must not leave a session behind.
        Assert.Null(client.Accounts.CurrentUser);
    }

    [SkippableFact]
    public async Task SignOutIsImmediateAndHoldsAfterARelaunch()
    {
        var client = Launch();
        await SignUpAsync(client);

        client.Accounts.SignOut();

        // SignOut returns no task to wait for, so the user must be gone as soon as it returns.
        Assert.Null(client.Accounts.CurrentUser);
        var relaunched = Launch();
        Assert.Equal(CloudStatus.Available, await relaunched.CheckAvailabilityAsync());
        Assert.Null(relaunched.Accounts.CurrentUser);
    }

    [SkippableFact]
    public async Task DeletingTheUserRemovesTheAccountAndItsNodes()
    {
        var client = Launch();
        var email = TestSettings.NewEmail();
        var user = await SignUpAsync(client, email);
        var settings = client.Settings;
        // The nodes lie in two different instances, so deletion has to reach beyond the default
        // one. Index 6 needs at least seven dated instances in the settings.
        await client.Database(settings.DefaultInstance).Reference($"userNicks/{user.Id}").SetValueAsync("Mina");
        await client.Database(settings.DatedInstances[6]).Reference($"users/{user.Id}/current").SetValueAsync("none");

        await client.Accounts.DeleteCurrentUserAsync();

        Assert.Null(client.Accounts.CurrentUser);
        // The address now answers 14, like one that was never registered, and not 12 for a wrong
        // password.
        Assert.Equal(14, await ErrorCodeOf(client.Accounts.SignInAsync(email, "potato-123")));
        // Nobody is signed in any more, so only an admin read can show that the nodes are gone.
        Assert.Null(await Target.AdminReadAsync(AppFolder, settings.DefaultInstance, $"userNicks/{user.Id}"));
        Assert.Null(await Target.AdminReadAsync(AppFolder, settings.DatedInstances[6], $"users/{user.Id}"));
    }

    [SkippableFact]
    public async Task DeletingWithoutASignedInUserFails()
    {
        var client = Launch();

        Assert.Equal((int)CloudErrorCode.NotSignedIn, await ErrorCodeOf(client.Accounts.DeleteCurrentUserAsync()));
    }

    public static TheoryData<string, int> ResetFailures => new()
    {
        { "broken@", 11 },
        { "nobody-here@example.com", 14 },
    };

    [SkippableTheory]
    [MemberData(nameof(ResetFailures))]
    public async Task PasswordResetFailuresCarryTheServiceErrorCode(string email, int expectedCode)
    {
        Assert.Equal(expectedCode, await ErrorCodeOf(Launch().Accounts.SendPasswordResetAsync(email)));
    }

    [SkippableFact]
    public async Task PasswordResetMailsACodeAndWhereAServerServesThePageALink()
    {
        var client = Launch();
        var email = TestSettings.NewEmail();
        await SignUpAsync(client, email);

        await client.Accounts.SendPasswordResetAsync(email);

        // Filtered by recipient because the outbox may hold other tests' mails; the last match is
        // the reset mail, as the sign-up mail came earlier.
        var mail = OutboxMails.Messages(Target.OutboxFolder(AppFolder)).Last(m => m.To.ToString().Contains(email, StringComparison.Ordinal)).TextBody ?? "";
        Assert.NotEmpty(OutboxMails.CodeOf(mail));
        // Comparing with the flag checks both ways: a link where pages are served, and none where
        // they are not.
        Assert.Equal(Target.ServesMailPages, mail.Contains("/reset-password?token=", StringComparison.Ordinal));
    }

    [SkippableFact]
    public async Task TheResetMailsCodeSetsTheNewPasswordOnce()
    {
        var client = Launch();
        var email = TestSettings.NewEmail();
        await SignUpAsync(client, email, "potato-123");
        client.Accounts.SignOut();
        await client.Accounts.SendPasswordResetAsync(email);
        // Sign-up mailed a code to this address too, so this has to find the one from the later
        // reset mail.
        var code = OutboxMails.CodeTo(Target.OutboxFolder(AppFolder), email);

        // Changes only the last character, 'A' to 'B' and anything else to 'A', so the code keeps
        // its length but is always wrong. This failed try must not use up the real code, which
        // works on the next line.
        Assert.Equal(20, await ErrorCodeOf(client.Accounts.ResetPasswordAsync(email, code[..^1] + (code[^1] == 'A' ? 'B' : 'A'), "new-potato-456")));
        await client.Accounts.ResetPasswordAsync(email, code, "new-potato-456");

        // A code that has been used is refused with the same 20 as a wrong one.
        Assert.Equal(20, await ErrorCodeOf(client.Accounts.ResetPasswordAsync(email, code, "third-potato-789")));
        Assert.Equal(12, await ErrorCodeOf(client.Accounts.SignInAsync(email, "potato-123")));
        Assert.Equal(email, (await client.Accounts.SignInAsync(email, "new-potato-456")).Email);
    }

    [SkippableFact]
    public async Task TheVerificationMailsCodeConfirmsTheSignedInAddress()
    {
        var client = Launch();
        var email = TestSettings.NewEmail();
        await SignUpAsync(client, email);
        var code = OutboxMails.CodeTo(Target.OutboxFolder(AppFolder), email);

        // A wrong code gives 20 and leaves the mailed code usable.
        Assert.Equal(20, await ErrorCodeOf(client.Accounts.VerifyEmailAsync("ABCD-EFG")));
        var user = await client.Accounts.VerifyEmailAsync(code);

        Assert.True(user.EmailVerified);
        Assert.True(client.Accounts.CurrentUser!.EmailVerified);
        // Read straight after the launch, so the confirmed state has to be there as soon as the
        // new client exists.
        Assert.True(Launch().Accounts.CurrentUser!.EmailVerified);
    }

    [SkippableFact]
    public async Task SignUpRefusesATakenAddressAndAShortPassword()
    {
        var client = Launch();
        var email = TestSettings.NewEmail();
        await SignUpAsync(client, email);

        // The first user is still signed in during these attempts, and that does not stop the
        // address and password checks.
        Assert.Equal((int)CloudErrorCode.EmailAlreadyInUse, await ErrorCodeOf(SignUpAsync(client, email)));
        Assert.Equal((int)CloudErrorCode.WeakPassword, await ErrorCodeOf(SignUpAsync(client, password: "short")));
        Assert.Equal(11, await ErrorCodeOf(SignUpAsync(client, "no-at-sign")));
    }
}
