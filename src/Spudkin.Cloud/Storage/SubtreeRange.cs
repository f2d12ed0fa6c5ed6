using System.Data.Common;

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

    public static void Bind(DbCommand command, string instance, string storageKey)
    {
        foreach (var (name, value) in Parameters(instance, storageKey))
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
    }

    /// <summary>The parameters of the statements above for the subtree at <paramref name="storageKey"/>.</summary>
    public static (string Name, string Value)[] Parameters(string instance, string storageKey) =>
    [
        ("@instance", instance), ("@at", storageKey), ("@from", storageKey + "/"), ("@to", storageKey + "0"),
    ];

    /// <summary>
    /// The instances that hold any leaf, found by jumping from one to the next along the primary key rather than by
    /// reading every row.
    /// </summary>
    public const string Instances = """
        WITH RECURSIVE names(name) AS (
            SELECT MIN(instance) FROM tree_leaves
            UNION ALL
            SELECT (SELECT MIN(instance) FROM tree_leaves WHERE instance > name) FROM names WHERE name IS NOT NULL)
        SELECT name FROM names WHERE name IS NOT NULL
        """;
}
