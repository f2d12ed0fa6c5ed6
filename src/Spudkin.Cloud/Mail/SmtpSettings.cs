namespace Spudkin.Cloud.Mail;

public sealed record SmtpSettings
{
    public string Host { get; init; } = "";

    public int Port { get; init; } = 587;

    /// <summary>"auto", "starttls", "tls" (TLS on connect) or "none".</summary>
    public string Security { get; init; } = "auto";

    public string? UserName { get; init; }

    public string? Password { get; init; }

    /// <summary>The sender, for example "Spudkin &lt;no-reply@example.com&gt;".</summary>
    public string From { get; init; } = "";

    // A record prints every member; keep the password out of logs and exception texts.
    public override string ToString() => $"SmtpSettings {{ Host = {Host}, Port = {Port}, Security = {Security}, From = {From} }}";
}
