/*
 * Composes the password reset and verification mails as plain text. Each public method fills in
 * its own bilingual body, and both hand it to Build, which adds the addresses and subject. A null
 * link drops every mention of a link, so the same text serves with and without web pages. Nothing
 * is sent here; the finished message is for an IMailSender.
 */
using MimeKit;
using Spudkin.Cloud.Accounts;

namespace Spudkin.Cloud.Mail;

/// <summary>
/// The two mails the account service sends, in Korean and English: a one-time code, and where a server serves the
/// pages, a link that does the same.
/// </summary>
internal static class AccountMails
{
    /// <summary>
    /// Equals CloudRoutes.ResetPage without its leading slash, as VerifyPagePath does VerifyPage;
    /// each pair has to change together.
    /// </summary>
    public const string ResetPagePath = "reset-password";
    public const string VerifyPagePath = "verify-email";
    public const string DefaultSender = "Spudkin <no-reply@spudkin.invalid>";

    /// <summary>
    /// The lifetime is printed in whole minutes, so one hour reads as 60.
    /// </summary>
    public static MimeMessage PasswordReset(string from, string to, Uri? link, string code, TimeSpan lifetime) =>
        Build(from, to, "Spudkin 비밀번호 재설정 / Password reset", $"""
            비밀번호를 다시 설정하려면 앱에 아래 코드를 입력해 주세요{IfLink(link, " (또는 아래 링크를 열어 주세요)")}. {lifetime.TotalMinutes:0}분 동안 한 번만 쓸 수 있어요.
            To choose a new password, enter the code below in the app{IfLink(link, " (or open the link below)")}. It works once, within {lifetime.TotalMinutes:0} minutes.

            {OneTimeCode.Format(code)}
            {LinkLine(link)}
            요청하지 않았다면 이 메일은 무시해 주세요. / If you did not ask for this, ignore this mail.
            """);

    public static MimeMessage Verification(string from, string to, Uri? link, string code) =>
        Build(from, to, "Spudkin 이메일 확인 / Confirm your e-mail", $"""
            Spudkin에 오신 걸 환영해요! 앱에 아래 코드를 입력해 이메일 주소를 확인해 주세요{IfLink(link, " (또는 아래 링크를 열어 주세요)")}.
            Welcome to Spudkin! Enter the code below in the app to confirm your e-mail address{IfLink(link, " (or open the link below)")}.

            {OneTimeCode.Format(code)}
            {LinkLine(link)}
            """);

    private static string IfLink(Uri? link, string text) => link is null ? "" : text;

    /// <summary>
    /// A link gets a blank line before and after it; without one the result is empty and a single
    /// blank line remains in the body.
    /// </summary>
    private static string LinkLine(Uri? link) => IfLink(link, "\n" + link + "\n");

    private static MimeMessage Build(string from, string to, string subject, string body)
    {
        var message = new MimeMessage();
        // A blank sender falls back to the default; Parse throws on a malformed address, so no
        // message is built then.
        message.From.Add(MailboxAddress.Parse(string.IsNullOrWhiteSpace(from) ? DefaultSender : from));
        message.To.Add(MailboxAddress.Parse(to));
        message.Subject = subject;
        message.Body = new TextPart("plain") { Text = body };
        return message;
    }
}
