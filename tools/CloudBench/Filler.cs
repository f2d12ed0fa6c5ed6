using System.Data.Common;
using System.Globalization;

namespace Spudkin.CloudBench;

/// <summary>Other users' rows, written straight into the database, so that reads can be timed on a large one.</summary>
internal static class Filler
{
    private const int RowsPerUser = 1_000;
    private const int RowsPerStatement = 500;

    /// <summary>Adds rows until the instance holds <paramref name="total"/>; returns how many it holds.</summary>
    public static long FillTo(DbConnection connection, string instance, long total)
    {
        var rows = Count(connection, instance);
        using var transaction = connection.BeginTransaction();
        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT INTO tree_leaves (instance, path, value) VALUES " +
            string.Join(", ", Enumerable.Range(0, RowsPerStatement).Select(i => $"(@instance, @p{i}, @v{i})"));
        Add(insert, "@instance", instance);
        for (var i = 0; i < RowsPerStatement; i++)
        {
            Add(insert, $"@p{i}", "");
            Add(insert, $"@v{i}", "\"filler\"");
        }
        // Whole statements only; the rest of the goal is met within one statement's rows.
        for (var first = rows; first < total; first += RowsPerStatement)
        {
            for (var i = 0; i < RowsPerStatement; i++)
            {
                var row = first + i;
                insert.Parameters[1 + 2 * i].Value = string.Create(CultureInfo.InvariantCulture,
                    $"/users/filler{row / RowsPerUser:0000000}/k{row % RowsPerUser:0000}");
            }
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
        // As a database in use would be: statistics up to date, and on PostgreSQL no row left to be marked visible and
        // no checkpoint of the new rows to come in the middle of the timings.
        string[] settle = connection is Npgsql.NpgsqlConnection ? ["VACUUM ANALYZE tree_leaves", "CHECKPOINT"] : ["ANALYZE"];
        foreach (var sql in settle)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            try
            {
                command.ExecuteNonQuery();
            }
            catch (DbException e)
            {
                // A checkpoint needs a privileged role; without one the timings may include it.
                Console.Error.WriteLine($"{sql}: {e.Message}");
            }
        }
        return Count(connection, instance);
    }

    private static long Count(DbConnection connection, string instance)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM tree_leaves WHERE instance = @instance";
        Add(command, "@instance", instance);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static void Add(DbCommand command, string name, string value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
