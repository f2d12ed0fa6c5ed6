/*
 * Tests sign-up, sign-in, sessions, mail verification and password resets through the account
 * service of a ServicesFixture. xUnit builds a new instance of the class for each test case, so
 * accounts, mails, failure counts and the clock start fresh each time and are dropped in Dispose.
 * A typical test signs up the same user, takes a token or code out of the mail that was sent,
 * moves the fixture's clock if time matters, and checks the result. Refusals arrive as a
 * CloudException whose code is compared, except that UserOf answers null for a token it does not
 * accept.
 */
using Spudkin.Cloud.Accounts;
using Spudkin.Cloud.Mail;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Accounts;

public sealed class AccountServiceTests : IDisposable
{
    private const string Email = "mina@example.com";
    private const string Password = "potato-123";

    /// <summary>
    /// The limit of five failures is what the loops of four and five wrong attempts below are built
    /// around; change them together.
    /// </summary>
    private readonly ServicesFixture _fixture = new(TestSettings.Accounts(maxFailures: 5));

    private AccountService Accounts => _fixture.Accounts;

    private AccountSession SignUp() => Accounts.SignUp(Email, Password, "Mina");

    /// <summary>
    /// Also an assertion: Assert.Throws fails the test when the action succeeds or throws another
    /// type, so a caller may ignore the returned code.
    /// </summary>
    private static CloudErrorCode CodeOf(Action action) => Assert.Throws<CloudException>(action).Code;

    [Fact]
    public void AResetTokenSetsTheNewPasswordOnceAndEndsEverySession()
    {
        var session = SignUp();
        Accounts.SendPasswordReset(Email);
        var token = _fixture.TokenFromLatestMail(AccountMails.ResetPagePath);

        Accounts.ResetPassword(token, "new-potato-456");

        // The session opened by the sign-up was valid until the reset, which ends sessions as well
        // as changing the password.
        Assert.Null(Accounts.UserOf(session.Token));
        Assert.Equal(CloudErrorCode.WrongPassword, CodeOf(() => Accounts.SignIn(Email, Password, null)));
        Assert.Equal(session.User.Id, Accounts.SignIn(Email, "new-potato-456", null).User.Id);
        Assert.Equal(CloudErrorCode.InvalidToken, CodeOf(() => Accounts.ResetPassword(token, "third-potato-789")));
        // WrongPassword shows that the refused second use did not set its password on the way.
        Assert.Equal(CloudErrorCode.WrongPassword, CodeOf(() => Accounts.SignIn(Email, "third-potato-789", null)));
    }

    /// <summary>
    /// The limit is exclusive: at 29 minutes the reset still works, at exactly 30 it is refused,
    /// for the link and the code alike.
    /// </summary>
    [Theory]
    [InlineData(29, false, true)]
    [InlineData(30, false, false)]
    [InlineData(60 * 24, false, false)]
    [InlineData(29, true, true)]
    [InlineData(30, true, false)]
    public void AResetTokenExpiresAfterThirtyMinutes(int minutesLater, bool byCode, bool works)
    {
        SignUp();
        Accounts.SendPasswordReset(Email);
        var token = _fixture.TokenFromLatestMail(AccountMails.ResetPagePath);
        var code = _fixture.CodeFromLatestMail();

        _fixture.Clock.Advance(TimeSpan.FromMinutes(minutesLater));

        Action reset = byCode
            ? () => Accounts.ResetPasswordWithCode(Email, code, "new-potato-456")
            : () => Accounts.ResetPassword(token, "new-potato-456");
        if (works)
            reset();
        else
            Assert.Equal(CloudErrorCode.InvalidToken, CodeOf(reset));
        // Single throws unless exactly one of the two passwords signs in, so this checks both that
        // the expected one works and that the other does not.
        Assert.Equal(works ? "new-potato-456" : Password,
            new[] { Password, "new-potato-456" }.Single(p => Succeeds(() => Accounts.SignIn(Email, p, null))));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheCodeAndTheLinkOfAResetMailAreOneTokenUsedOnce(bool firstByCode, bool thenByCode)
    {
        var session = SignUp();
        Accounts.SendPasswordReset(Email);
        var token = _fixture.TokenFromLatestMail(AccountMails.ResetPagePath);
        var code = _fixture.CodeFromLatestMail();
        // The code path upper-cases the address, lower-cases the code and turns its hyphens into
        // spaces, so it also proves that such differences in typing are accepted.
        Action UseWith(bool byCode, string password) => byCode
            ? () => Accounts.ResetPasswordWithCode(Email.ToUpperInvariant(), code.ToLowerInvariant().Replace('-', ' '), password)
            : () => Accounts.ResetPassword(token, password);

        UseWith(firstByCode, "new-potato-456")();

        Assert.Null(Accounts.UserOf(session.Token));
        // Whichever form was used first, the other is spent with it.
        Assert.Equal(CloudErrorCode.InvalidToken, CodeOf(UseWith(thenByCode, "third-potato-789")));
        Assert.Equal(session.User.Id, Accounts.SignIn(Email, "new-potato-456", null).User.Id);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void FiveWrongCodesUseTheResetUp(int wrongCodes, bool rightCodeWorks)
    {
        SignUp();
        Accounts.SendPasswordReset(Email);
        var code = _fixture.CodeFromLatestMail();
        // Keeps the length and changes only the last character, to B if it was A and to A
        // otherwise, so the result is well formed but never equal to the real code.
        var wrong = code[..^1] + (code[^1] == 'A' ? 'B' : 'A');

        // A typing slip that cannot be a code is refused without counting.
        Assert.Equal(CloudErrorCode.InvalidToken, CodeOf(() => Accounts.ResetPasswordWithCode(Email, code[..^1], "new-potato-456")));
        // With four wrong codes the malformed one above makes five refusals, yet the right code
        // still works, which proves the malformed one was not counted. A fifth well-formed wrong
        // code spends the reset.
        for (var i = 0; i < wrongCodes; i++)
            Assert.Equal(CloudErrorCode.InvalidToken, CodeOf(() => Accounts.ResetPasswordWithCode(Email, wrong, "new-potato-456")));

        Assert.Equal(rightCodeWorks, Succeeds(() => Accounts.ResetPasswordWithCode(Email, code, "new-potato-456")));
    }

    [Fact]
    public void AResetTokenIsNotAVerificationTokenNorASession()
    {
        var session = SignUp();
        Accounts.SendPasswordReset(Email);
        var reset = _fixture.TokenFromLatestMail(AccountMails.ResetPagePath);

        Assert.Null(Accounts.UserOf(reset));
        Assert.Equal(CloudErrorCode.InvalidToken, CodeOf(() => Accounts.VerifyEmail(reset)));
        Assert.Equal(CloudErrorCode.InvalidToken, CodeOf(() => Accounts.ResetPassword(session.Token, "new-potato-456")));
        // A fresh reset token would be accepted here, as other tests show; this refusal rests on
        // the attempts above, so the call has to stay after them.
        Assert.Equal(CloudErrorCode.InvalidToken, CodeOf(() => Accounts.ResetPassword(reset, "new-potato-456")));
    }

    [Fact]
    public void TheVerificationMailConfirmsTheAddressOnce()
    {
        var session = SignUp();
        var token = _fixture.TokenFromLatestMail(AccountMails.VerifyPagePath);
        Assert.False(Accounts.UserOf(session.Token)!.EmailVerified);

        Accounts.VerifyEmail(token);

        Assert.True(Accounts.UserOf(session.Token)!.EmailVerified);
        Assert.Equal(CloudErrorCode.InvalidToken, CodeOf(() => Accounts.VerifyEmail(token)));
    }

    [Fact]
    public void OnlyTheNewestResetMailsCodeCountsWhileEveryLinkWorks()
    {
        SignUp();
        Accounts.SendPasswordReset(Email);
        // Both values are read before the second mail goes out, because the fixture looks at the
        // latest mail.
        var (firstLink, firstCode) = (_fixture.TokenFromLatestMail(AccountMails.ResetPagePath), _fixture.CodeFromLatestMail());
        Accounts.SendPasswordReset(Email);

        // The second mail replaces the code of the first, while the link of the first goes on
        // working.
        Assert.Equal(CloudErrorCode.InvalidToken, CodeOf(() => Accounts.ResetPasswordWithCode(Email, firstCode, "new-potato-456")));
        Accounts.ResetPassword(firstLink, "new-potato-456");
        Assert.True(Succeeds(() => Accounts.SignIn(Email, "new-potato-456", null)));
    }

    [Fact]
    public void TheVerificationCodeConfirmsOnlyItsOwnAccountOnce()
    {
        var other = Accounts.SignUp("bora@example.com", Password, "Bora");
        // Each code is read straight after the call that mails it; a later mail would hide it from
        // the fixture.
        var othersCode = _fixture.CodeFromLatestMail();
        var session = SignUp();
        var code = _fixture.CodeFromLatestMail();
        Accounts.SendPasswordReset(Email);
        var resetCode = _fixture.CodeFromLatestMail();

        // The code is valid but belongs to another account than the session; the next line tries
        // one of the right account but meant for a reset.
        Assert.Equal(CloudErrorCode.InvalidToken, CodeOf(() => Accounts.VerifyEmailWithCode(session.Token, othersCode)));
        Assert.Equal(CloudErrorCode.InvalidToken, CodeOf(() => Accounts.VerifyEmailWithCode(session.Token, resetCode)));
        Assert.True(Accounts.VerifyEmailWithCode(session.Token, code).EmailVerified);

        Assert.True(Accounts.UserOf(session.Token)!.EmailVerified);
        Assert.False(Accounts.UserOf(other.Token)!.EmailVerified);
        Assert.Equal(CloudErrorCode.InvalidToken, CodeOf(() => Accounts.VerifyEmailWithCode(session.Token, code)));
        // The link in the verification mail is spent together with its code.
        Assert.Equal(CloudErrorCode.InvalidToken, CodeOf(() => Accounts.VerifyEmail(_fixture.TokenFromLatestMail(AccountMails.VerifyPagePath))));
    }

    [Fact]
    public void TheSixthFailedSignInOfAnAccountIsRefusedEvenWithTheRightPassword()
    {
        SignUp();
        for (var i = 0; i < 5; i++)
            Assert.Equal(CloudErrorCode.WrongPassword, CodeOf(() => Accounts.SignIn(Email, "wrong", $"10.0.0.{i}")));

        Assert.Equal(CloudErrorCode.TooManyAttempts, CodeOf(() => Accounts.SignIn(Email, Password, "10.0.1.1")));

        // After fifteen minutes the same sign-in from the same address is accepted again.
        _fixture.Clock.Advance(TimeSpan.FromMinutes(15));
        Assert.Equal("Mina", Accounts.SignIn(Email, Password, "10.0.1.1").User.DisplayName);
    }

    [Fact]
    public void TheSixthFailedSignInFromOneAddressIsRefusedForAnyAccount()
    {
        SignUp();
        // Five different unknown accounts from one address: no account gathers more than one
        // failure, so the refusal that follows must come from the count for the address.
        for (var i = 0; i < 5; i++)
            Assert.Equal(CloudErrorCode.UserNotFound, CodeOf(() => Accounts.SignIn($"guess{i}@example.com", Password, "192.0.2.7")));

        Assert.Equal(CloudErrorCode.TooManyAttempts, CodeOf(() => Accounts.SignIn(Email, Password, "192.0.2.7")));
        Assert.Equal("Mina", Accounts.SignIn(Email, Password, "192.0.2.8").User.DisplayName);
    }

    [Fact]
    public void ASuccessClearsTheAccountsFailures()
    {
        SignUp();
        for (var i = 0; i < 4; i++)
            CodeOf(() => Accounts.SignIn(Email, "wrong", null));
        Accounts.SignIn(Email, Password, null);

        // Four failures before and four after the success make eight, over the limit of five, so
        // the last sign-in works only if the success reset the count.
        for (var i = 0; i < 4; i++)
            CodeOf(() => Accounts.SignIn(Email, "wrong", null));

        Assert.Equal("Mina", Accounts.SignIn(Email, Password, null).User.DisplayName);
    }

    /// <summary>
    /// The numbers count from the sign-in, not from the previous use. Steps of 28 days stay under
    /// the idle limit of 30; day 366 comes only two days after day 364, so only the limit on total
    /// age can refuse it.
    /// </summary>
    public static TheoryData<string, int[], bool> SessionUses => new()
    {
        // Days after the sign-in at which the session is used; the last use is the one checked.
        { "used within the idle time", [29], true },
        { "idle for thirty days", [30], false },
        { "used every four weeks for most of a year", [28, 56, 84, 112, 140, 168, 196, 224, 252, 280, 308, 336, 364], true },
        { "used every four weeks past a year", [28, 56, 84, 112, 140, 168, 196, 224, 252, 280, 308, 336, 364, 366], false },
    };

    [Theory]
    [MemberData(nameof(SessionUses))]
    public void ASessionEndsAfterThirtyIdleDaysOrAYear(string what, int[] daysOfUse, bool stillValid)
    {
        var session = SignUp();
        var day = 0;
        foreach (var useDay in daysOfUse)
        {
            _fixture.Clock.Advance(TimeSpan.FromDays(useDay - day));
            day = useDay;
            // The lookup is itself the use that restarts the idle time, so it must run on each
            // listed day.
            var user = Accounts.UserOf(session.Token);
            if (useDay != daysOfUse[^1])
                Assert.True(user is not null, $"{what}: refused on day {useDay}");
            else
                Assert.True((user is not null) == stillValid, $"{what}: day {useDay}");
        }

        Assert.True(stillValid || Accounts.UserOf(session.Token) is null, "an ended session stays ended");
    }

    [Fact]
    public void AnEndedSessionStaysEndedWhenTheClockIsSetBack()
    {
        var session = SignUp();
        _fixture.Clock.Advance(TimeSpan.FromDays(31));
        // This lookup happens while the session is expired; the one after the clock goes back
        // falls within the thirty days again and must still find it ended.
        Assert.Null(Accounts.UserOf(session.Token));

        _fixture.Clock.AdjustTime(_fixture.Clock.GetUtcNow() - TimeSpan.FromDays(31));

        Assert.Null(Accounts.UserOf(session.Token));
    }

    [Fact]
    public void SignOutEndsOnlyThatSession()
    {
        var first = SignUp();
        var second = Accounts.SignIn(Email, Password, null);

        Accounts.SignOut(first.Token);

        Assert.Null(Accounts.UserOf(first.Token));
        Assert.NotNull(Accounts.UserOf(second.Token));
    }

    /// <summary>
    /// The malformed addresses give InvalidEmail rather than UserNotFound, so the form is checked
    /// before the account is looked up. The last case differs from the stored address in case and
    /// outer spaces only.
    /// </summary>
    [Theory]
    [InlineData("mina@example", CloudErrorCode.InvalidEmail)]
    [InlineData("two words@example.com", CloudErrorCode.InvalidEmail)]
    [InlineData("Mina <mina@example.com>", CloudErrorCode.InvalidEmail)]
    [InlineData("  MINA@Example.com ", null)]
    public void AddressesAreCheckedAndComparedWithoutCase(string email, CloudErrorCode? expected)
    {
        SignUp();

        if (expected is null)
            Assert.Equal("Mina", Accounts.SignIn(email, Password, null).User.DisplayName);
        else
            Assert.Equal(expected, CodeOf(() => Accounts.SignIn(email, Password, null)));
    }

    /// <summary>
    /// Only a CloudException counts as a refusal; any other exception escapes and fails the test.
    /// The action really runs, so a sign-in tried here has its usual effects.
    /// </summary>
    private static bool Succeeds(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (CloudException)
        {
            return false;
        }
    }

    public void Dispose() => _fixture.Dispose();
}
