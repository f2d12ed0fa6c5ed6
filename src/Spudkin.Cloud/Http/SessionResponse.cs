/*
 * Pairs a session token with its user, both in sign-up and sign-in answers and in the saved
 * session file.
 */
namespace Spudkin.Cloud.Http;

public sealed record SessionResponse(string Token, CloudUser User)
{
    /// <summary>
    /// Replaces the record's own text, which would print the token.
    /// </summary>
    public override string ToString() => $"SessionResponse {{ User = {User.Id} }}";
}
