using System.Net;

namespace Mergefront.Services;

/// <summary>
/// Where the game may talk to a studio server: any https address, and plain http only to this machine
/// (127.0.0.0/8, "localhost", [::1]), so that a studio server run locally needs no certificate while nothing
/// crosses a network in the clear.
/// </summary>
public static class StudioAddress
{
    public static bool IsAllowed(Uri address)
    {
        if (!address.IsAbsoluteUri)
        {
            return false;
        }

        return address.Scheme == Uri.UriSchemeHttps || (address.Scheme == Uri.UriSchemeHttp && IsLoopback(address));
    }

    /// <summary>Only the literal name "localhost" and loopback IP addresses: a name that may resolve elsewhere is not trusted.</summary>
    public static bool IsLoopback(Uri address)
    {
        if (address.HostNameType == UriHostNameType.Dns)
        {
            return string.Equals(address.Host, "localhost", StringComparison.OrdinalIgnoreCase);
        }

        return address.HostNameType is UriHostNameType.IPv4 or UriHostNameType.IPv6
            && IPAddress.TryParse(address.DnsSafeHost, out IPAddress? ip)
            && IPAddress.IsLoopback(ip);
    }

    /// <summary>What a log line may show of an address: scheme, host and port, never user info, path or query.</summary>
    public static string ForLog(Uri address) => address.Scheme + "://" + address.Authority;
}
