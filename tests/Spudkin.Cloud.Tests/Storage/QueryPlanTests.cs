/*
 * Checks, through SQLite's EXPLAIN QUERY PLAN, that statements on the tree table reach their rows
 * by key. Each test passes its SQL and a parameter binder to PlanOf, which seeds a small tree and
 * returns the plan's SEARCH and SCAN steps. The tests match the text of those steps, so they
 * depend on SQLite's wording as well as on the SQL.
 */
using Microsoft.Data.Sqlite;
using Spudkin.Cloud.Storage;
using Spudkin.Cloud.Tests.Accounts;

namespace Spudkin.Cloud.Tests.Storage;

/// <summary>Subtree statements must search the primary key on instance and path, or each read walks a whole instance.</summary>
public sealed class QueryPlanTests : IDisposable
{
    private readonly ServicesFixture _fixture = new();

    public static TheoryData<string> SubtreeStatements => new()
    {
        SubtreeRange.Select,
        "DELETE FROM tree_leaves WHERE " + SubtreeRange.Leaf,
        "DELETE FROM tree_leaves WHERE " + SubtreeRange.Below,
    };

    [Theory]
    [MemberData(nameof(SubtreeStatements))]
    public void SubtreeStatementsUseTheKeyRange(string sql)
    {
        var plan = PlanOf(sql, command => SubtreeRange.Bind(command, "default", "/users/abc"));

        // Assert.All passes on an empty list, so a plan without steps has to be ruled out first.
        Assert.NotEmpty(plan);
        // Accepts an exact path or a range on it; a search on the instance alone does not match.
        Assert.All(plan, step => Assert.Matches(@"^SEARCH tree_leaves USING PRIMARY KEY \(instance=\? AND path[=><]", step));
    }

    [Fact]
    public void ListingTheInstancesDoesNotReadEveryRow()
    {
        var plan = PlanOf(SubtreeRange.Instances, _ => { });

        Assert.DoesNotContain(plan, step => step.StartsWith("SCAN tree_leaves", StringComparison.Ordinal));
    }

    private List<string> PlanOf(string sql, Action<SqliteCommand> bind)
    {
        // A few rows and fresh statistics, so that the planner decides as it would on a used database.
        _fixture.Store.Tree.Write("default", Spudkin.Cloud.Tree.TreePath.Parse("users/abc"),
            System.Text.Json.Nodes.JsonNode.Parse("""{"a":1,"b":{"c":2}}"""));
        using var connection = _fixture.Store.Database.Open();
        CloudDatabase.Execute(connection, "ANALYZE;");
        using var command = connection.CreateCommand();
        // With this prefix SQLite describes the statement without running it, so the DELETE cases
        // remove nothing.
        command.CommandText = "EXPLAIN QUERY PLAN " + sql;
        bind(command);
        using var reader = command.ExecuteReader();
        var steps = new List<string>();
        while (reader.Read())
        {
            // Column 3 holds the readable step. Other kinds of step, such as a temporary sort
            // tree, are dropped.
            var detail = reader.GetString(3);
            if (detail.StartsWith("SEARCH", StringComparison.Ordinal) || detail.StartsWith("SCAN", StringComparison.Ordinal))
                steps.Add(detail);
        }
        return steps;
    }

    public void Dispose() => _fixture.Dispose();
}
