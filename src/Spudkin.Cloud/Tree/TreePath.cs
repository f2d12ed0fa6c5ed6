/*
 * Holds a location in the tree as a list of keys that have already been checked. Parse,
 * FromSegments and Child all end in the same checks of key and depth, and the constructor is
 * private, so code that receives a path can build storage keys from it without checking again. Two
 * paths are equal when their keys match in order.
 */
using System.Text;

namespace Spudkin.Cloud.Tree;

/// <summary>A checked path from the root of an instance; the root itself has no segments.</summary>
public sealed class TreePath : IEquatable<TreePath>
{
    public static TreePath Root { get; } = new([]);

    private TreePath(IReadOnlyList<string> segments) => Segments = segments;

    public IReadOnlyList<string> Segments { get; }

    public bool IsRoot => Segments.Count == 0;

    public string? LastKey => IsRoot ? null : Segments[^1];

    /// <summary>Parses "users/abc/diary"; leading and trailing slashes are ignored, empty segments are refused.</summary>
    public static TreePath Parse(string path)
    {
        var trimmed = path.Trim('/');
        // "/users/abc/" gives two keys, while "users//abc" gives an empty one in the middle, which
        // CheckKey refuses.
        return trimmed.Length == 0 ? Root : FromSegments(trimmed.Split('/'));
    }

    public static TreePath FromSegments(IEnumerable<string> segments)
    {
        // Copied so that the sequence is enumerated once and later changes to the caller's
        // collection cannot reach the checked path.
        var list = segments.ToList();
        foreach (var key in list)
            CheckKey(key);
        if (list.Count > TreeLimits.MaxDepth)
            throw new CloudException(CloudErrorCode.InvalidPath,
                $"The path is {list.Count} levels deep; at most {TreeLimits.MaxDepth} are allowed.");
        return new TreePath(list);
    }

    /// <summary>
    /// Takes a single key: one with a slash is refused, not split. The depth is checked again, so a
    /// child of a path with 32 keys throws.
    /// </summary>
    public TreePath Child(string key) => FromSegments(Segments.Append(key));

    /// <summary>Refuses a key that the tree cannot hold, with the reason in the message.</summary>
    public static void CheckKey(string key)
    {
        if (key.Length == 0)
            throw new CloudException(CloudErrorCode.InvalidPath, "A key may not be empty.");
        foreach (var c in key)
        {
            if (TreeLimits.ForbiddenKeyCharacters.Contains(c))
                throw new CloudException(CloudErrorCode.InvalidPath,
                    $"The key \"{key}\" contains '{c}'; keys may not contain any of {TreeLimits.ForbiddenKeyCharacters}.");
            if (char.IsControl(c))
                throw new CloudException(CloudErrorCode.InvalidPath,
                    $"The key \"{Printable(key)}\" contains a control character.");
        }
        // The limit counts UTF-8 bytes, not characters: a key of "é", two bytes each, may hold 384
        // of them.
        var bytes = Encoding.UTF8.GetByteCount(key);
        if (bytes > TreeLimits.MaxKeyBytes)
            throw new CloudException(CloudErrorCode.InvalidPath,
                $"A key is {bytes} bytes long; at most {TreeLimits.MaxKeyBytes} are allowed.");
    }

    /// <summary>Storage form: "" for the root, otherwise "/" before every key.</summary>
    public string ToStorageKey() => IsRoot ? "" : "/" + string.Join('/', Segments);

    public override string ToString() => string.Join('/', Segments);

    public bool Equals(TreePath? other) => other is not null && Segments.SequenceEqual(other.Segments);

    public override bool Equals(object? obj) => Equals(obj as TreePath);

    /// <summary>
    /// Agrees with Equals because keys cannot contain a slash, so equal joined text means equal
    /// segments.
    /// </summary>
    public override int GetHashCode() => ToString().GetHashCode(StringComparison.Ordinal);

    /// <summary>
    /// Puts '?' in place of control characters so the error message stays readable.
    /// </summary>
    private static string Printable(string key) =>
        new(key.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
