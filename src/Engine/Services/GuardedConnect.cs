using System.Net;
using System.Net.Sockets;

namespace Engine.Services;

/// <summary>
/// The machine's network stack for the web client. A request marked <see cref="OutwardOnly"/> (one a public
/// server redirected) never connects to this machine or a private or link-local network, whatever its name
/// resolves to at the moment of connecting: a name that pointed outward when its redirect was checked may
/// point inward a moment later.
/// </summary>
internal static class GuardedConnect
{
    internal static readonly HttpRequestOptionsKey<bool> OutwardOnly = new("Engine.OutwardOnly");

    /// <summary>A handler that leaves redirects to the request and connects through <see cref="ConnectAsync"/>.</summary>
    public static SocketsHttpHandler Handler() => new() { AllowAutoRedirect = false, ConnectCallback = ConnectAsync };

    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var endPoint = context.DnsEndPoint;
        var request = context.InitialRequestMessage;
        var addresses = IPAddress.TryParse(endPoint.Host, out var literal)
            ? new[] { literal }
            : await Dns.GetHostAddressesAsync(endPoint.Host, token).ConfigureAwait(false);
        // Through a proxy the end point is the proxy's, which the player chose: only the server itself is checked.
        bool toServer = string.Equals(endPoint.Host, request.RequestUri?.IdnHost, StringComparison.OrdinalIgnoreCase);
        if (toServer && request.Options.TryGetValue(OutwardOnly, out var outwardOnly) && outwardOnly)
        {
            addresses = addresses.Where(a => !NetworkAddresses.IsInward(a)).ToArray();
            if (addresses.Length == 0)
                throw new HttpRequestException($"'{endPoint.Host}' leads to this machine or a private network; a redirect from a public server may not go there.");
        }
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(addresses, endPoint.Port, token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
