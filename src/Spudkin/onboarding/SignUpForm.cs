using System.Globalization;
using System.Net.Mail;

namespace Spudkin.onboarding;

/// <summary>What the sign-up panels ask for, and the checks made before an account is created.</summary>
public sealed record SignUpForm(string Email, string Password, string PasswordCheck, string Nickname, string BirthDate)
{
    public const int MinimumPasswordLength = 8;

    /// <summary>The birth date is typed as eight digits, year first.</summary>
    public const string BirthDateFormat = "yyyyMMdd";

    static readonly DateOnly EarliestBirthDate = new(1900, 1, 1);

    /// <summary>Every field that does not pass, with the key of its message; empty when the form can be sent.</summary>
    public IReadOnlyList<(SignUpField Field, string Key)> Problems(DateOnly today)
    {
        var problems = new List<(SignUpField, string)>();
        void Check(SignUpField field, string text, Func<string, string?> rule)
        {
            var key = string.IsNullOrWhiteSpace(text) ? "inputError_must" : rule(text);
            if (key is not null) problems.Add((field, key));
        }
        Check(SignUpField.Email, Email, e => IsEmail(e) ? null : "inputError_notValid");
        Check(SignUpField.Password, Password, p => p.Length >= MinimumPasswordLength ? null : "inputError_shortPW");
        Check(SignUpField.PasswordCheck, PasswordCheck, c => c == Password ? null : "inputError_pwNotMatch");
        Check(SignUpField.Nickname, Nickname, _ => null);
        Check(SignUpField.BirthDate, BirthDate, b => IsBirthDate(b, today) ? null : "inputError_bdate");
        return problems;
    }

    /// <summary>One plain address with a dot in its domain, as the account service accepts it.</summary>
    static bool IsEmail(string text)
    {
        var trimmed = text.Trim();
        return MailAddress.TryCreate(trimmed, out var parsed) && parsed.Address == trimmed && parsed.Host.Contains('.')
            && !trimmed.Any(char.IsWhiteSpace);
    }

    static bool IsBirthDate(string text, DateOnly today) =>
        DateOnly.TryParseExact(text.Trim(), BirthDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
        && date >= EarliestBirthDate && date <= today;
}
