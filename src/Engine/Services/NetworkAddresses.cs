using System.Net;
using System.Net.Sockets;

namespace Engine.Services;

/// <summary>
/// Tells addresses on the open internet from the machine itself and the networks behind it (loopback,
/// private, link-local, carrier-grade NAT, unique-local), so a public server cannot send a request inward.
/// </summary>
public static class NetworkAddresses
{
    /// <summary>True when <paramref name="address"/> is the machine itself or a network that is not the open internet.</summary>
    public static bool IsInward(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (IPAddress.IsLoopback(address)) return true;
        if (address.AddressFamily == AddressFamily.InterNetwork)
        {
            var b = address.GetAddressBytes();
            return b[0] == 0                                   // "this network"
                || b[0] == 10                                  // private
                || (b[0] == 172 && (b[1] & 0xF0) == 16)        // private
                || (b[0] == 192 && b[1] == 168)                // private
                || (b[0] == 169 && b[1] == 254)                // link-local (cloud metadata lives here)
                || (b[0] == 100 && (b[1] & 0xC0) == 64);       // carrier-grade NAT
        }
        if (address.AddressFamily == AddressFamily.InterNetworkV6)
            return address.Equals(IPAddress.IPv6None) || address.IsIPv6LinkLocal || address.IsIPv6SiteLocal || address.IsIPv6UniqueLocal;
        return false;
    }

    /// <summary>
    /// True when <paramref name="uri"/>'s host is, or resolves to, an inward address ("localhost" always is).
    /// A name that does not resolve is not known to be inward.
    /// </summary>
    public static async Task<bool> IsInwardAsync(Uri uri, CancellationToken token)
    {
        var host = uri.DnsSafeHost;
        if (IPAddress.TryParse(host, out var literal)) return IsInward(literal);
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase) || host.EndsWith(".localhost", StringComparison.OrdinalIgnoreCase)) return true;
        try
        {
            var addresses = await Dns.GetHostAddressesAsync(host, token).ConfigureAwait(false);
            return addresses.Any(IsInward);
        }
        catch (SocketException) { return false; }
        catch (ArgumentException) { return false; }
    }
}
