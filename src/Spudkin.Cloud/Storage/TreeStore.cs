/*
 * Keeps tree values as flat leaf rows in SQLite and turns them back into JSON. Reading selects the
 * rows at and below a path and lets TreeValues rebuild the node from them. Writing clears the old
 * subtree and any leaf above it, then inserts the new leaves, with the delegate's connection and
 * transaction passed to each helper so the steps commit or fail together. Branches have no rows of
 * their own; they exist only through the paths of their leaves.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Storage;

/// <summary>Each leaf of every instance is one row keyed by instance and path.</summary>
internal sealed class TreeStore(CloudDatabase database)
{
    public JsonNode? Read(string instance, TreePath path)
    {
        var at = path.ToStorageKey();
        using var connection = database.Open();
        using var command = connection.CreateCommand();
        command.CommandText = SubtreeRange.Select;
        // For users/abc the key is "/users/abc" and the range runs from "/users/abc/" up to, but
        // not including, "/users/abc0", so a sibling such as "/users/abcd" stays out. At the root
        // the key is empty and the range from "/" to "0" covers the rest of the instance.
        SubtreeRange.Bind(command, instance, at);
        var leaves = new List<KeyValuePair<string, string>>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
                leaves.Add(new(reader.GetString(0), reader.GetString(1)));
        }
        return TreeValues.FromLeaves(at, leaves);
    }

    /// <summary>Replaces the subtree at <paramref name="path"/> with a value already in tree form, in one transaction.</summary>
    public void Write(string instance, TreePath path, JsonNode? value)
    {
        var at = path.ToStorageKey();
        database.Write((connection, transaction) =>
        {
            // The old rows must go before the insert: it is a plain INSERT, so a leaf left at the
            // same instance and path would collide with the new one.
            RemoveSubtree(connection, transaction, instance, at);
            RemoveAncestorLeaves(connection, transaction, instance, path);
            // A null value stops after the removals, which makes it a delete.
            if (value is not null)
                InsertLeaves(connection, transaction, instance, TreeValues.Leaves(at, value));
        });
    }

    /// <summary>Removes a subtree; with a null <paramref name="instance"/>, in every instance.</summary>
    public static void RemoveSubtree(SqliteConnection connection, SqliteTransaction transaction, string? instance, string at)
    {
        // The names are read into a list before the first delete, so no reader is open on the
        // table while its rows are removed.
        foreach (var each in instance is null ? Instances(connection, transaction) : [instance])
        {
            foreach (var part in (string[])[SubtreeRange.Leaf, SubtreeRange.Below])
            {
                using var command = connection.CreateCommand();
                command.Transaction = transaction;
                command.CommandText = "DELETE FROM tree_leaves WHERE " + part;
                // Bind adds the parameters of both parts, though each DELETE names only some of
                // them.
                SubtreeRange.Bind(command, each, at);
                command.ExecuteNonQuery();
            }
        }
    }

    /// <summary>
    /// The instances that hold any leaf, found by jumping from one to the next along the primary key rather than by
    /// reading every row.
    /// </summary>
    public const string InstancesQuery = """
        WITH RECURSIVE names(name) AS (
            SELECT MIN(instance) FROM tree_leaves
            UNION ALL
            SELECT (SELECT MIN(instance) FROM tree_leaves WHERE instance > name) FROM names WHERE name IS NOT NULL)
        SELECT name FROM names WHERE name IS NOT NULL
        """;

    private static List<string> Instances(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = InstancesQuery;
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
            names.Add(reader.GetString(0));
        return names;
    }

    /// <summary>A leaf on the way down becomes a branch when something is written below it.</summary>
    private static void RemoveAncestorLeaves(SqliteConnection connection, SqliteTransaction transaction, string instance, TreePath path)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "DELETE FROM tree_leaves WHERE instance = @instance AND path = @path";
        command.Parameters.AddWithValue("@instance", instance);
        var key = command.Parameters.Add("@path", SqliteType.Text);
        var ancestor = "";
        foreach (var segment in path.Segments)
        {
            // The key is used before the segment is appended, so the path itself is left out:
            // users/abc/diary deletes at "", "/users" and "/users/abc". The root has no segments
            // and deletes nothing here.
            key.Value = ancestor;
            command.ExecuteNonQuery();
            ancestor += "/" + segment;
        }
    }

    private static void InsertLeaves(SqliteConnection connection, SqliteTransaction transaction, string instance,
        IEnumerable<KeyValuePair<string, string>> leaves)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO tree_leaves (instance, path, value) VALUES (@instance, @path, @value)";
        command.Parameters.AddWithValue("@instance", instance);
        var path = command.Parameters.Add("@path", SqliteType.Text);
        var value = command.Parameters.Add("@value", SqliteType.Text);
        // Prepared once and run per leaf with only the path and value changed; the instance stays
        // bound throughout.
        command.Prepare();
        foreach (var (leafPath, literal) in leaves)
        {
            path.Value = leafPath;
            value.Value = literal;
            command.ExecuteNonQuery();
        }
    }
}
