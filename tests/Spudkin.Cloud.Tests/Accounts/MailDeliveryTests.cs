/*
 * Checks where account mails end up and what is left on disk: sent to an SMTP server when one is
 * configured, otherwise written as files to an outbox folder. Each test builds its own
 * ServicesFixture, since the settings passed to it decide the route, and triggers mails by signing
 * up and asking for a password reset. A FakeSmtpServer records the commands and messages it
 * receives.
 */
using Spudkin.Cloud.Accounts;
using Spudkin.Cloud.Mail;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Accounts;

public sealed class MailDeliveryTests
{
    [Fact]
    public void WithSmtpConfiguredMailsGoOutOverSmtpAndNotToTheOutbox()
    {
        using var smtp = new FakeSmtpServer();
        var options = TestSettings.Accounts() with
        {
            Smtp = new SmtpSettings { Host = "127.0.0.1", Port = smtp.Port, Security = "none", From = "Spudkin <hello@example.com>" },
            PublicBaseAddress = new Uri("https://cloud.example.com/"),
        };
        using var fixture = new ServicesFixture(options);

        fixture.Accounts.SignUp("mina@example.com", "potato-123", "Mina");
        fixture.Accounts.SendPasswordReset("mina@example.com");

        // One verification mail from the sign-up and one reset mail.
        Assert.Equal(2, smtp.Messages.Count);
        Assert.Contains(smtp.Commands, c => c.Contains("<mina@example.com>", StringComparison.Ordinal) && c.StartsWith("RCPT", StringComparison.Ordinal));
        // The envelope sender is the bare address, without the display name given in From.
        Assert.Contains(smtp.Commands, c => c.Contains("<hello@example.com>", StringComparison.Ordinal) && c.StartsWith("MAIL", StringComparison.Ordinal));
        Assert.False(Directory.Exists(fixture.Outbox));
    }

    [Fact]
    public void WithoutSmtpEachMailIsAnOwnerOnlyFileInTheOutbox()
    {
        using var fixture = new ServicesFixture();

        fixture.Accounts.SignUp("mina@example.com", "potato-123", "Mina");
        fixture.Accounts.SendPasswordReset("mina@example.com");

        var files = Directory.GetFiles(fixture.Outbox, "*.eml");
        Assert.Equal(2, files.Length);
        // Unix file modes cannot be read on Windows, where File.GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            foreach (var file in files)
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
        // The page path selects the mail: the verification token is still found although the reset
        // mail is newer.
        Assert.NotEmpty(fixture.TokenFromLatestMail(AccountMails.ResetPagePath));
        Assert.NotEmpty(fixture.TokenFromLatestMail(AccountMails.VerifyPagePath));
    }

    [Fact]
    public void AnUnreachableSmtpServerFailsTheResetButNotTheSignUp()
    {
        int closedPort;
        // Starting a server and disposing it yields a port that was just free, so nothing should
        // be listening when the mail is sent.
        using (var smtp = new FakeSmtpServer())
            closedPort = smtp.Port;
        var options = TestSettings.Accounts() with { Smtp = new SmtpSettings { Host = "127.0.0.1", Port = closedPort, Security = "none" } };
        using var fixture = new ServicesFixture(options);

        // Must not throw: the account and its session are usable although the verification mail
        // could not be sent. A reset is useless without its mail, so there the failure reaches the
        // caller.
        var session = fixture.Accounts.SignUp("mina@example.com", "potato-123", "Mina");

        Assert.NotNull(fixture.Accounts.UserOf(session.Token));
        Assert.Equal(CloudErrorCode.Unavailable,
            Assert.Throws<CloudException>(() => fixture.Accounts.SendPasswordReset("mina@example.com")).Code);
    }

    [Fact]
    public void TheDatabaseFileIsOwnerOnlyAndHoldsNoPassword()
    {
        using var fixture = new ServicesFixture();

        fixture.Accounts.SignUp("mina@example.com", "Clear-Text-Potato-99", "Mina");

        // The pattern also takes in files beside the database whose names start the same, so a
        // password left in one of them would be found too.
        var files = Directory.GetFiles(Path.GetDirectoryName(fixture.DatabaseFile)!, "cloud.db*");
        Assert.NotEmpty(files);
        Assert.All(files, f => Assert.Equal(-1, File.ReadAllBytes(f).AsSpan().IndexOf("Clear-Text-Potato-99"u8)));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(fixture.DatabaseFile));
    }
}
