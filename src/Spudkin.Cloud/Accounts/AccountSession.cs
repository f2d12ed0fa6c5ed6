namespace Spudkin.Cloud.Accounts;

/// <summary>A signed-in session: the secret token the client keeps, and its user.</summary>
internal sealed record AccountSession(string Token, CloudUser User)
{
    public override string ToString() => $"AccountSession {{ User = {User.Id} }}";
}
