/*
 * Names the network states that Application stores cast to int.
 */
namespace ChibiCircuit.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
