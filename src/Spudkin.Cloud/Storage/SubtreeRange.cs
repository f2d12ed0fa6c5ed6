using Microsoft.Data.Sqlite;

namespace Spudkin.Cloud.Storage;

/// <summary>
/// The rows of one subtree: the leaf at its storage key, or every key that starts with it and a slash. Keys never
/// contain '/', and '0' is the character after '/', so the second part is one index range.
/// </summary>
internal static class SubtreeRange
{
    public const string Condition = "(path = @at OR (path >= @from AND path < @to))";

    public static void Bind(SqliteCommand command, string storageKey)
    {
        command.Parameters.AddWithValue("@at", storageKey);
        command.Parameters.AddWithValue("@from", storageKey + "/");
        command.Parameters.AddWithValue("@to", storageKey + "0");
    }
}
