using MimeKit;

namespace Spudkin.Cloud.Mail;

/// <summary>The two mails the account service sends, in Korean and English.</summary>
internal static class AccountMails
{
    public const string ResetPagePath = "reset-password";
    public const string VerifyPagePath = "verify-email";
    public const string DefaultSender = "Spudkin <no-reply@spudkin.invalid>";

    public static MimeMessage PasswordReset(string from, string to, Uri baseAddress, string token, TimeSpan lifetime) =>
        Build(from, to, "Spudkin 비밀번호 재설정 / Password reset", $"""
            비밀번호를 다시 설정하려면 아래 링크를 열어 주세요. 링크는 {lifetime.TotalMinutes:0}분 동안 한 번만 쓸 수 있어요.
            To choose a new password, open the link below. It works once, within {lifetime.TotalMinutes:0} minutes.

            {Link(baseAddress, ResetPagePath, token)}

            요청하지 않았다면 이 메일은 무시해 주세요. / If you did not ask for this, ignore this mail.
            """);

    public static MimeMessage Verification(string from, string to, Uri baseAddress, string token) =>
        Build(from, to, "Spudkin 이메일 확인 / Confirm your e-mail", $"""
            Spudkin에 오신 걸 환영해요! 아래 링크를 열어 이메일 주소를 확인해 주세요.
            Welcome to Spudkin! Open the link below to confirm your e-mail address.

            {Link(baseAddress, VerifyPagePath, token)}
            """);

    private static string Link(Uri baseAddress, string page, string token) =>
        new Uri(baseAddress, $"{page}?token={Uri.EscapeDataString(token)}").ToString();

    private static MimeMessage Build(string from, string to, string subject, string body)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(string.IsNullOrWhiteSpace(from) ? DefaultSender : from));
        message.To.Add(MailboxAddress.Parse(to));
        message.Subject = subject;
        message.Body = new TextPart("plain") { Text = body };
        return message;
    }
}
