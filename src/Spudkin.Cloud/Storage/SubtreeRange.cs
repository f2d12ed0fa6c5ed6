using Microsoft.Data.Sqlite;

namespace Spudkin.Cloud.Storage;

/// <summary>
/// The rows of one subtree: the leaf at its storage key, or every key that starts with it and a slash. Keys never
/// contain '/', and '0' is the character after '/', so the second part is one range of the primary key. The two parts
/// stay separate statements: joined by OR, the planner gives up the path part of the key and walks the whole instance.
/// </summary>
internal static class SubtreeRange
{
    public const string Leaf = "instance = @instance AND path = @at";

    public const string Below = "instance = @instance AND path >= @from AND path < @to";

    public const string Select =
        $"SELECT path, value FROM tree_leaves WHERE {Leaf} UNION ALL SELECT path, value FROM tree_leaves WHERE {Below}";

    public static void Bind(SqliteCommand command, string instance, string storageKey)
    {
        command.Parameters.AddWithValue("@instance", instance);
        command.Parameters.AddWithValue("@at", storageKey);
        command.Parameters.AddWithValue("@from", storageKey + "/");
        command.Parameters.AddWithValue("@to", storageKey + "0");
    }
}
