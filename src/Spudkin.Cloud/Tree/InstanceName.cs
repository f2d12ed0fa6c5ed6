/*
 * Checks a database instance name and returns it unchanged, so the call can stand inside an
 * expression.
 */
namespace Spudkin.Cloud.Tree;

internal static class InstanceName
{
    private const int MaxLength = 64;

    /// <summary>Instance names are letters, digits, '-' and '_', at most 64 of them.</summary>
    public static string Check(string name)
    {
        // Length is tested separately because All is true for an empty string.
        if (name.Length is 0 or > MaxLength || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            throw new CloudException(CloudErrorCode.InvalidPath,
                $"\"{name}\" is not a database instance name (letters, digits, '-' and '_', at most {MaxLength}).");
        return name;
    }
}
