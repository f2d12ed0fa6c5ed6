using System.Data.Common;
using Spudkin.Cloud.Storage;

namespace Spudkin.CloudBench;

/// <summary>
/// A node's rows read straight from the database with the store's own range statement, on a connection opened once
/// and a statement prepared once: the floor that a read through the services is compared with.
/// </summary>
internal sealed class RawRead(DbConnection connection, string instance, string storageKey) : IDisposable
{
    private readonly DbCommand _command = Prepare(connection, instance, storageKey);

    private static DbCommand Prepare(DbConnection connection, string instance, string storageKey)
    {
        var command = connection.CreateCommand();
        command.CommandText = SubtreeRange.Select;
        SubtreeRange.Bind(command, instance, storageKey);
        command.Prepare();
        return command;
    }

    /// <summary>Runs the read and keeps every row, as a read through the services must.</summary>
    public int Run()
    {
        var rows = new List<KeyValuePair<string, string>>();
        using var reader = _command.ExecuteReader();
        while (reader.Read())
            rows.Add(new(reader.GetString(0), reader.GetString(1)));
        return rows.Count;
    }

    public void Dispose()
    {
        _command.Dispose();
        connection.Dispose();
    }
}
