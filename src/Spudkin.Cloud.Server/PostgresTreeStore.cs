using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Npgsql;
using Spudkin.Cloud.Storage;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Server;

/// <summary>
/// The tree on PostgreSQL, one row per leaf as in the SQLite file. Writers serialise on plain row locks in
/// "tree_locks": a write holds the row of the user's node ("/users/&lt;id&gt;", or the written node when it is higher)
/// exclusively and the rows of the nodes above it shared, so that writes to different users' nodes never wait for
/// each other, while a write above them (an operator's) waits for every write below and they for it.
/// </summary>
internal sealed class PostgresTreeStore(PostgresDatabase database) : ITreeStore
{
    /// <summary>Levels of the node whose subtree one lock covers: "users"/&lt;id&gt;.</summary>
    private const int LockDepth = 2;

    private const int InsertBatch = 5_000;

    // Lock rows known to exist, so that most writes do not ask for them again.
    private readonly ConcurrentDictionary<(string Instance, string Path), bool> _lockRows = new();

    public StoredSubtree? Read(string instance, TreePath path)
    {
        var at = path.ToStorageKey();
        using var connection = database.Open();
        using var command = new NpgsqlCommand(SubtreeRange.Select, connection);
        SubtreeRange.Bind(command, instance, at);
        var leaves = new List<KeyValuePair<string, string>>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
                leaves.Add(new(reader.GetString(0), reader.GetString(1)));
        }
        return StoredSubtree.From(at, leaves);
    }

    /// <summary>Called, in tests, inside a write's transaction once it holds its locks.</summary>
    internal Action<string, TreePath>? WhileLocked { get; set; }

    public void Write(string instance, TreePath path, JsonNode? value)
    {
        var at = path.ToStorageKey();
        var leaves = value is null ? [] : TreeValues.Leaves(at, value).ToList();
        var (shared, exclusive) = LockRowsOf(path);
        EnsureLockRows(instance, [.. shared, exclusive]);
        database.InTransaction((connection, transaction) =>
        {
            Lock(connection, transaction, instance, shared, exclusive);
            WhileLocked?.Invoke(instance, path);
            RemoveSubtree(connection, transaction, instance, at);
            PostgresDatabase.Execute(connection, transaction,
                "DELETE FROM tree_leaves WHERE instance = @instance AND path = ANY(@paths)",
                ("@instance", instance), ("@paths", AncestorKeys(path)));
            for (var start = 0; start < leaves.Count; start += InsertBatch)
            {
                var batch = leaves.GetRange(start, Math.Min(InsertBatch, leaves.Count - start));
                PostgresDatabase.Execute(connection, transaction,
                    "INSERT INTO tree_leaves (instance, path, value) SELECT @instance, p, v FROM unnest(@paths, @values) AS t(p, v)",
                    ("@instance", instance), ("@paths", batch.Select(l => l.Key).ToArray()),
                    ("@values", batch.Select(l => l.Value).ToArray()));
            }
        });
    }

    /// <summary>
    /// Removes a user's node in every instance, inside the caller's transaction and under the same locks as a write
    /// of that node.
    /// </summary>
    public static void RemoveEverywhere(NpgsqlConnection connection, NpgsqlTransaction transaction, TreePath path)
    {
        var (shared, exclusive) = LockRowsOf(path);
        var at = path.ToStorageKey();
        foreach (var instance in Instances(connection, transaction))
        {
            Lock(connection, transaction, instance, shared, exclusive);
            RemoveSubtree(connection, transaction, instance, at);
        }
    }

    /// <summary>The rows a write at <paramref name="path"/> locks: shared above the covering node, exclusive on it.</summary>
    private static (string[] Shared, string Exclusive) LockRowsOf(TreePath path)
    {
        var depth = Math.Min(path.Segments.Count, LockDepth);
        var keys = new string[depth + 1];
        keys[0] = "";
        for (var i = 1; i <= depth; i++)
            keys[i] = keys[i - 1] + "/" + path.Segments[i - 1];
        return (keys[..^1], keys[^1]);
    }

    private void EnsureLockRows(string instance, string[] paths)
    {
        var missing = paths.Where(p => !_lockRows.ContainsKey((instance, p))).ToArray();
        if (missing.Length == 0)
            return;
        // A statement of its own, committed at once: nobody waits for a write that happens to add a row.
        using (var connection = database.Open())
        {
            PostgresDatabase.Execute(connection, null,
                "INSERT INTO tree_locks (instance, path) SELECT @instance, p FROM unnest(@paths) AS t(p) ON CONFLICT DO NOTHING",
                ("@instance", instance), ("@paths", missing));
        }
        foreach (var path in missing)
            _lockRows[(instance, path)] = true;
    }

    /// <summary>Takes the lock rows from the root down, so that two writers can never wait for each other in a circle.</summary>
    private static void Lock(NpgsqlConnection connection, NpgsqlTransaction transaction, string instance, string[] shared, string exclusive)
    {
        if (shared.Length > 0)
        {
            PostgresDatabase.Execute(connection, transaction,
                "SELECT path FROM tree_locks WHERE instance = @instance AND path = ANY(@paths) ORDER BY path FOR SHARE",
                ("@instance", instance), ("@paths", shared));
        }
        PostgresDatabase.Execute(connection, transaction,
            "SELECT path FROM tree_locks WHERE instance = @instance AND path = @path FOR UPDATE",
            ("@instance", instance), ("@path", exclusive));
    }

    private static void RemoveSubtree(NpgsqlConnection connection, NpgsqlTransaction transaction, string instance, string at)
    {
        foreach (var part in (string[])[SubtreeRange.Leaf, SubtreeRange.Below])
        {
            using var command = new NpgsqlCommand("DELETE FROM tree_leaves WHERE " + part, connection, transaction);
            SubtreeRange.Bind(command, instance, at);
            command.ExecuteNonQuery();
        }
    }

    /// <summary>The storage keys of the nodes above <paramref name="path"/>: a leaf there becomes a branch.</summary>
    private static string[] AncestorKeys(TreePath path)
    {
        var keys = new string[path.Segments.Count];
        var ancestor = "";
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = ancestor;
            ancestor += "/" + path.Segments[i];
        }
        return keys;
    }

    /// <summary>The instances that hold any leaf, found by jumping along the primary key rather than reading every row.</summary>
    private static List<string> Instances(NpgsqlConnection connection, NpgsqlTransaction transaction)
    {
        using var command = new NpgsqlCommand(SubtreeRange.Instances, connection, transaction);
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
            names.Add(reader.GetString(0));
        return names;
    }
}
