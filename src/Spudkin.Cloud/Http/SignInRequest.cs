/*
 * Carries the credentials of a sign-in; its text form shows neither.
 */
namespace Spudkin.Cloud.Http;

public sealed record SignInRequest(string Email, string Password)
{
    public override string ToString() => "SignInRequest";
}
