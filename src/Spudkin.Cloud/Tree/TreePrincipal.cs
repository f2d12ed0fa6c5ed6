namespace Spudkin.Cloud.Tree;

/// <summary>Who makes a tree request: nobody signed in, a signed-in user, or the operator holding the admin key.</summary>
internal sealed record TreePrincipal(string? UserId, bool IsAdmin)
{
    public static TreePrincipal Anonymous { get; } = new(null, false);

    public static TreePrincipal Admin { get; } = new(null, true);

    public static TreePrincipal User(string userId) => new(userId, false);
}
