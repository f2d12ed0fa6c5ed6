/*
 * Tells the game whether it is connected, and whether through a carrier.
 */
namespace Spudkin.Engine.Platform;

public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork, ReachableViaCarrier }

public interface INetwork
{
    NetworkReachability Reachability { get; }
}
