/*
 * Runs the account contract against the server over SQLite.
 */
namespace Spudkin.Cloud.Tests.Contract.Server;

public sealed class ServerAccountContract(ServerTarget target) : AccountContract<ServerTarget>(target);
