using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Storage;

/// <summary>The tree in the SQLite file.</summary>
internal sealed class SqliteTreeStore(CloudDatabase database) : ITreeStore
{
    public StoredSubtree? Read(string instance, TreePath path)
    {
        using var connection = database.Open();
        return Read(connection, instance, path);
    }

    /// <summary><see cref="Read(string, TreePath)"/> on a connection the caller holds.</summary>
    internal static StoredSubtree? Read(SqliteConnection connection, string instance, TreePath path)
    {
        var at = path.ToStorageKey();
        using var command = connection.CreateCommand();
        command.CommandText = SubtreeRange.Select;
        SubtreeRange.Bind(command, instance, at);
        var leaves = new List<KeyValuePair<string, string>>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
                leaves.Add(new(reader.GetString(0), reader.GetString(1)));
        }
        return StoredSubtree.From(at, leaves);
    }

    /// <summary>
    /// Called, in tests, while a write's leaves are staged and its transaction on the staging table is still open,
    /// before the write takes the database's write lock.
    /// </summary>
    internal Action<string, TreePath>? WhileStaged { get; set; }

    /// <summary>
    /// Replaces the subtree at <paramref name="path"/> with a value already in tree form, in one transaction. The
    /// leaves are first staged in a temporary table of this connection, which takes no lock on the file; the write
    /// transaction then only moves rows inside SQLite, so another user's write waits for that and nothing else.
    /// </summary>
    public void Write(string instance, TreePath path, JsonNode? value)
    {
        var at = path.ToStorageKey();
        using var connection = database.Open();
        if (value is not null)
            Stage(connection, TreeValues.Leaves(at, value), () => WhileStaged?.Invoke(instance, path));
        try
        {
            database.Write(connection, (_, transaction) =>
            {
                RemoveSubtree(connection, transaction, instance, at);
                RemoveAncestorLeaves(connection, transaction, instance, path);
                if (value is not null)
                    MoveStagedLeaves(connection, transaction, instance);
                return true;
            });
        }
        finally
        {
            if (value is not null)
                CloudDatabase.Execute(connection, "DROP TABLE IF EXISTS temp.staged_leaves;");
        }
    }

    private static void Stage(SqliteConnection connection, IEnumerable<KeyValuePair<string, string>> leaves, Action whileOpen)
    {
        using var transaction = connection.BeginTransaction(deferred: true);
        CloudDatabase.Execute(connection,
            "CREATE TEMP TABLE staged_leaves (path TEXT PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;", transaction);
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO temp.staged_leaves (path, value) VALUES (@path, @value)";
        var path = command.Parameters.Add("@path", SqliteType.Text);
        var value = command.Parameters.Add("@value", SqliteType.Text);
        command.Prepare();
        foreach (var (leafPath, literal) in leaves)
        {
            path.Value = leafPath;
            value.Value = literal;
            command.ExecuteNonQuery();
        }
        whileOpen();
        transaction.Commit();
    }

    private static void MoveStagedLeaves(SqliteConnection connection, SqliteTransaction transaction, string instance)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText =
            "INSERT INTO main.tree_leaves (instance, path, value) SELECT @instance, path, value FROM temp.staged_leaves ORDER BY path";
        command.Parameters.AddWithValue("@instance", instance);
        command.ExecuteNonQuery();
    }

    /// <summary>Removes a subtree; with a null <paramref name="instance"/>, in every instance.</summary>
    public static void RemoveSubtree(SqliteConnection connection, SqliteTransaction transaction, string? instance, string at)
    {
        foreach (var each in instance is null ? Instances(connection, transaction) : [instance])
        {
            foreach (var part in (string[])[SubtreeRange.Leaf, SubtreeRange.Below])
            {
                using var command = connection.CreateCommand();
                command.Transaction = transaction;
                command.CommandText = "DELETE FROM tree_leaves WHERE " + part;
                SubtreeRange.Bind(command, each, at);
                command.ExecuteNonQuery();
            }
        }
    }


    private static List<string> Instances(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = SubtreeRange.Instances;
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
            key.Value = ancestor;
            command.ExecuteNonQuery();
            ancestor += "/" + segment;
        }
    }
}
