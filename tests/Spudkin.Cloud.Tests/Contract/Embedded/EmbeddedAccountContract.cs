/*
 * Runs the account contract against the embedded services, without a server.
 */
namespace Spudkin.Cloud.Tests.Contract.Embedded;

public sealed class EmbeddedAccountContract(EmbeddedTarget target) : AccountContract<EmbeddedTarget>(target);
