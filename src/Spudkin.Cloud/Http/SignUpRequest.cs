/*
 * Carries the fields of a new account; its text form shows the display name alone.
 */
namespace Spudkin.Cloud.Http;

public sealed record SignUpRequest(string Email, string Password, string DisplayName)
{
    public override string ToString() => $"SignUpRequest {{ DisplayName = {DisplayName} }}";
}
