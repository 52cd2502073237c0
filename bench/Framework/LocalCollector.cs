using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vantaro.Bench.Framework;

/// <summary>
/// A collector on 127.0.0.1 for the analytics benchmarks: answers GameAnalytics' init with
/// "enabled" and every other request with 200 after an optional delay, and counts requests.
/// </summary>
internal sealed class LocalCollector : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _loop;
    private readonly TimeSpan _delay;
    private int _requests;

    public LocalCollector(TimeSpan delay = default)
    {
        _delay = delay;
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Address = new Uri($"http://127.0.0.1:{port}/");
        _listener.Prefixes.Add(Address.AbsoluteUri);
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public Uri Address { get; }

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>The collector file pointing every service here, with throw-away keys.</summary>
    public string ConfigJson() => $$"""
        {
          "gameanalytics": { "host": "{{Address}}", "game_key": "bench", "secret_key": "bench-secret" },
          "firebase": { "host": "{{Address}}", "app_id": "1:1:android:1", "api_secret": "bench-secret" },
          "facebook": { "host": "{{Address}}", "app_id": "1", "client_token": "bench-token" }
        }
        """;

    public void Dispose()
    {
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task AcceptLoop()
    {
        while (true)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        try
        {
            await context.Request.InputStream.CopyToAsync(Stream.Null);
            if (_delay > TimeSpan.Zero)
            {
                await Task.Delay(_delay);
            }
            Interlocked.Increment(ref _requests);
            byte[] body = Encoding.UTF8.GetBytes(context.Request.Url!.AbsolutePath.EndsWith("/init", StringComparison.Ordinal)
                ? $$"""{"enabled":true,"server_ts":{{DateTimeOffset.UtcNow.ToUnixTimeSeconds()}}}"""
                : "{}");
            // Headers and body in one write: split writes on loopback meet delayed acknowledgements.
            context.Response.ContentLength64 = body.Length;
            context.Response.Close(body, willBlock: false);
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
        {
            // The sender went away.
        }
    }
}
