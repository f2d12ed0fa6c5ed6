/*
 * Runs the tree contract against the embedded services, without a server.
 */
namespace Spudkin.Cloud.Tests.Contract.Embedded;

public sealed class EmbeddedTreeContract(EmbeddedTarget target) : TreeContract<EmbeddedTarget>(target);
