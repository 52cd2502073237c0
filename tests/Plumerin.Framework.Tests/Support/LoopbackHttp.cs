using System.Net;
using System.Net.Sockets;

namespace Plumerin.Framework.Tests.Support;

/// <summary>HTTP listeners on 127.0.0.1 for the tests' stand-in services: a free port, and a bounded accept loop.</summary>
public static class LoopbackHttp
{
    /// <summary>A loopback address where nothing listens (the port was free a moment ago).</summary>
    public static Uri ClosedAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new Uri($"http://127.0.0.1:{port}/");
    }

    /// <summary>A started listener on a free loopback port and its address, ending in "/".</summary>
    public static (HttpListener Listener, Uri Url) Listen()
    {
        // The listener takes no port 0, so a free port is found first; another process may take it in between.
        for (int attempt = 0; ; attempt++)
        {
            Uri url = ClosedAddress();
            var listener = new HttpListener();
            listener.Prefixes.Add(url.ToString());
            try
            {
                listener.Start();
                return (listener, url);
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                listener.Close();
            }
        }
    }

    /// <summary>
    /// Hands each request to <paramref name="handle"/> until the listener closes or
    /// <paramref name="maxRequests"/> have come, so no test can serve without end.
    /// </summary>
    public static async Task AcceptEach(HttpListener listener, int maxRequests, Func<HttpListenerContext, Task> handle)
    {
        for (int served = 0; served < maxRequests; served++)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            await handle(context);
        }
    }
}
