/*
 * Runs the tree contract against the server over SQLite.
 */
namespace Spudkin.Cloud.Tests.Contract.Server;

public sealed class ServerTreeContract(ServerTarget target) : TreeContract<ServerTarget>(target);
