/*
 * Classifies the connection by the first interface, in the system's order, that is up and not
 * loopback; no host is contacted, so a reachable result does not prove internet access.
 */
using System.Net.NetworkInformation;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Desktop.Host;

/// <summary>Asks the operating system whether any network interface is up (run off the main thread).</summary>
internal static class NetworkProbe
{
    public static NetworkReachability Probe()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
            // The first match decides: an interface of type Tunnel listed before Ethernet gives
            // the carrier result.
            return nic.NetworkInterfaceType is NetworkInterfaceType.Wireless80211 or NetworkInterfaceType.Ethernet
                ? NetworkReachability.ReachableViaLocalAreaNetwork
                : NetworkReachability.ReachableViaCarrierDataNetwork;
        }
        return NetworkReachability.NotReachable;
    }
}
