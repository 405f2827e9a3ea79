using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Harbour.Engine.Application;

/// <summary>What the operating system says about the network: is any link other than loopback up?</summary>
public static class NetworkReachability
{
    public static bool AnyInterfaceUp()
    {
        foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (ni.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
            if (ni.OperationalStatus == OperationalStatus.Up) return true;
            // Linux reports "unknown" for some working links (tunnels, some virtual cards): count those that carry an address.
            if (ni.OperationalStatus == OperationalStatus.Unknown && HasRoutableAddress(ni)) return true;
        }
        return false;
    }

    private static bool HasRoutableAddress(NetworkInterface ni)
    {
        foreach (var a in ni.GetIPProperties().UnicastAddresses)
        {
            var ip = a.Address;
            if (System.Net.IPAddress.IsLoopback(ip)) continue;
            if (ip.AddressFamily == AddressFamily.InterNetworkV6 && ip.IsIPv6LinkLocal) continue;
            return true;
        }
        return false;
    }
}
