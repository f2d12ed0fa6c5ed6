/*
 * Delivers each message over its own SMTP connection, opened and closed within Send, so no
 * connection is shared between calls. A failure at any step reaches the caller as an exception.
 */
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace Spudkin.Cloud.Mail;

internal sealed class SmtpMailSender(SmtpSettings settings) : IMailSender
{
    public void Send(MimeMessage message)
    {
        using var client = new SmtpClient();
        client.Connect(settings.Host, settings.Port, SecurityOption());
        // Without a user name the login is skipped, for servers that take mail unauthenticated.
        if (!string.IsNullOrEmpty(settings.UserName))
            client.Authenticate(settings.UserName, settings.Password ?? "");
        client.Send(message);
        client.Disconnect(quit: true);
    }

    /// <summary>
    /// Case is ignored; "auto" and any unlisted word leave the choice to MailKit.
    /// </summary>
    private SecureSocketOptions SecurityOption() => settings.Security.ToLowerInvariant() switch
    {
        "none" => SecureSocketOptions.None,
        "starttls" => SecureSocketOptions.StartTls,
        "tls" => SecureSocketOptions.SslOnConnect,
        _ => SecureSocketOptions.Auto,
    };
}
