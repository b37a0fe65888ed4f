using System.Net.NetworkInformation;

namespace Engine.Web;

/// <summary>Network reachability. On the desktop any non-loopback interface that is up counts as a local network.</summary>
public static class Network
{
    /// <summary>When set, answers in place of the machine's interfaces (tests, offline simulation).</summary>
    public static Func<Reachability>? Override { get; set; }

    public static Reachability GetReachability()
    {
        if (Override != null)
        {
            return Override();
        }

        try
        {
            var interfaces = NetworkInterface.GetAllNetworkInterfaces()
                .Select(n => (n.NetworkInterfaceType, n.OperationalStatus));
            return Classify(interfaces);
        }
        catch (NetworkInformationException)
        {
            return Reachability.None;
        }
    }

    /// <summary>The desktop rule over a list of interfaces.</summary>
    public static Reachability Classify(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces)
    {
        foreach (var (type, status) in interfaces)
        {
            if (type != NetworkInterfaceType.Loopback && status == OperationalStatus.Up)
            {
                return Reachability.LocalNetwork;
            }
        }

        return Reachability.None;
    }
}
