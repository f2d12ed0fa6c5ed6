/*
 * Runs the access contract against the server over SQLite.
 */
namespace Spudkin.Cloud.Tests.Contract.Server;

public sealed class ServerAccessContract(ServerTarget target) : AccessContract<ServerTarget>(target);
