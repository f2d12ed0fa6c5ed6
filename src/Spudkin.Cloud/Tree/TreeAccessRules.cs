namespace Spudkin.Cloud.Tree;

/// <summary>
/// A signed-in user reads and writes only "users"/&lt;own id&gt; and "userNicks"/&lt;own id&gt; and below; "message",
/// "eventInfo" and "ids" are readable by anyone; everything else is the admin's.
/// </summary>
internal static class TreeAccessRules
{
    private static readonly string[] PublicReadNodes = ["message", "eventInfo", "ids"];
    private static readonly string[] OwnNodes = ["users", "userNicks"];

    public static bool CanRead(TreePrincipal principal, TreePath path) =>
        principal.IsAdmin || IsOwn(principal, path) || (!path.IsRoot && PublicReadNodes.Contains(path.Segments[0]));

    public static bool CanWrite(TreePrincipal principal, TreePath path) => principal.IsAdmin || IsOwn(principal, path);

    /// <summary>The user whose own node holds <paramref name="path"/>, or null when it is in no user's node.</summary>
    public static string? OwnerOf(TreePath path) =>
        path.Segments.Count >= 2 && OwnNodes.Contains(path.Segments[0]) ? path.Segments[1] : null;

    private static bool IsOwn(TreePrincipal principal, TreePath path) =>
        principal.UserId is not null && OwnerOf(path) == principal.UserId;
}
