/*
 * Puts delivery by SMTP and by files in a folder behind one synchronous call.
 */
using MimeKit;

namespace Spudkin.Cloud.Mail;

internal interface IMailSender
{
    void Send(MimeMessage message);
}
