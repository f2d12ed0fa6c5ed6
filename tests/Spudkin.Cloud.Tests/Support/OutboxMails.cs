using System.Text.RegularExpressions;
using MimeKit;

namespace Spudkin.Cloud.Tests.Support;

/// <summary>The mails of an outbox folder as their recipients read them.</summary>
public static partial class OutboxMails
{
    /// <summary>The mails, oldest first.</summary>
    public static IEnumerable<MimeMessage> Messages(string outbox) =>
        Directory.Exists(outbox)
            ? Directory.GetFiles(outbox, "*.eml").OrderBy(File.GetLastWriteTimeUtc).Select(f => MimeMessage.Load(f))
            : [];

    /// <summary>The one-time code shown by the newest mail to <paramref name="email"/>, as the user would type it.</summary>
    public static string CodeTo(string outbox, string email) =>
        CodeOf(Messages(outbox).Last(m => m.To.Mailboxes.Any(to => to.Address == email)).TextBody ?? "");

    public static string CodeOf(string body) => Code().Match(body) is { Success: true } match
        ? match.Value
        : throw new InvalidOperationException("The mail shows no code.");

    [GeneratedRegex(@"\b[A-Z2-9]{4}-[A-Z2-9]{4}\b")]
    private static partial Regex Code();
}
