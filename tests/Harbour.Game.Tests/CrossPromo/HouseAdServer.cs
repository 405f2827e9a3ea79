using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Harbour.Game.Tests.CrossPromo;

/// <summary>
/// A small HTTP server on 127.0.0.1 for house-advertisement lists and pictures: each path answers
/// with a fixed status and body; unknown paths get 404. It counts the requests of each path.
/// A path can also promise more body than it sends and then hang up, as a dropped connection does.
/// </summary>
internal sealed class HouseAdServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body, string Type, int Missing)> _routes = new();
    private readonly ConcurrentDictionary<string, int> _hits = new();

    public HouseAdServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Serve(string path, string body, int status = 200) => _routes[path] = (status, Encoding.UTF8.GetBytes(body), "text/xml; charset=utf-8", 0);

    public void Serve(string path, byte[] body, int status = 200) => _routes[path] = (status, body, "image/png", 0);

    /// <summary>Sends <paramref name="body"/> under a length <paramref name="missing"/> bytes longer, then closes the connection.</summary>
    public void ServeBrokenOff(string path, string body, int missing = 100) => _routes[path] = (200, Encoding.UTF8.GetBytes(body), "text/xml; charset=utf-8", missing);

    public int Hits(string path) => _hits.TryGetValue(path, out int n) ? n : 0;

    /// <summary>An address on this machine where nothing listens: the connection is refused.</summary>
    public static string RefusingUrl(string path)
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}{path}";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[4096];
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int n = await stream.ReadAsync(buffer, _stop.Token);
                    if (n == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                string path = head.ToString().Split("\r\n")[0].Split(' ')[1];
                _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                var (status, body, type, missing) = _routes.TryGetValue(path, out var r) ? r : (404, "missing"u8.ToArray(), "text/plain", 0);
                string reply = $"HTTP/1.1 {status} {(status < 400 ? "OK" : "Error")}\r\nContent-Type: {type}\r\n" +
                               $"Content-Length: {body.Length + missing}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
                // The game released the request or the server stopped.
            }
        }
    }
}
