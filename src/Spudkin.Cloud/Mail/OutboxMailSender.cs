using System.Globalization;
using System.Security.Cryptography;
using MimeKit;
using Spudkin.Cloud.Storage;

namespace Spudkin.Cloud.Mail;

/// <summary>
/// Without SMTP, each mail becomes an .eml file that any mail program opens. The files carry reset codes, so only
/// their owner may read them.
/// </summary>
internal sealed class OutboxMailSender(string folder) : IMailSender
{
    public string Folder { get; } = folder;

    public void Send(MimeMessage message)
    {
        OwnerOnlyFolder.Create(Folder);
        var name = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}-{Convert.ToHexString(RandomNumberGenerator.GetBytes(4))}.eml");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var stream = new FileStream(Path.Combine(Folder, name), options);
        message.WriteTo(stream);
    }
}
