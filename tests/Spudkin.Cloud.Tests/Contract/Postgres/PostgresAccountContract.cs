/*
 * Runs the account contract against the server over PostgreSQL.
 */
namespace Spudkin.Cloud.Tests.Contract.Postgres;

public sealed class PostgresAccountContract(PostgresServerTarget target) : AccountContract<PostgresServerTarget>(target);
