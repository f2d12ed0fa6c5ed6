/*
 * Runs the access contract against the server over PostgreSQL.
 */
namespace Spudkin.Cloud.Tests.Contract.Postgres;

public sealed class PostgresAccessContract(PostgresServerTarget target) : AccessContract<PostgresServerTarget>(target);
