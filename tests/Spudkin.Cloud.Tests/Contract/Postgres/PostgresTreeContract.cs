/*
 * Runs the tree contract against the server over PostgreSQL.
 */
namespace Spudkin.Cloud.Tests.Contract.Postgres;

public sealed class PostgresTreeContract(PostgresServerTarget target) : TreeContract<PostgresServerTarget>(target);
