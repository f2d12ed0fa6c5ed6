/*
 * Runs the access contract against the embedded services, without a server.
 */
namespace Spudkin.Cloud.Tests.Contract.Embedded;

public sealed class EmbeddedAccessContract(EmbeddedTarget target) : AccessContract<EmbeddedTarget>(target);
